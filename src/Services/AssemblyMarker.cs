namespace Services; internal static class AssemblyMarker { }
