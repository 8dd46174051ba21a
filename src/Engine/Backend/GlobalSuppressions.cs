using System.Diagnostics.CodeAnalysis;

// The backend is the one place the window library may be used (build/banned/BannedSymbols.Raylib.txt). The
// banned-API diagnostic has a single id, so this also lifts the clock, random and process lists in this namespace;
// the backend needs none of them (it times frames with Stopwatch), and BuildRulesTests keeps this the only
// attribute-wide exception.
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "namespaceanddescendants",
    Target = "~N:Engine.Backend", Justification = "The engine backend wraps the window library.")]
