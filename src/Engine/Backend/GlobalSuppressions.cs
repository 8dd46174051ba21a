using System.Diagnostics.CodeAnalysis;

// The backend is the one place the window library may be used (build/banned/BannedSymbols.Raylib.txt). The
// banned-API diagnostic has a single id, so this lifts every banned list here: nothing else is allowed in this
// namespace that the engine could not do elsewhere (clock, random, processes have their own homes).
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "namespaceanddescendants",
    Target = "~N:Engine.Backend", Justification = "The engine backend wraps the window library.")]
