namespace Engine.Storage;

/// <summary>What one stored-settings file holds, read without changing anything on disk.</summary>
/// <param name="Loads">The file is whole: it parses, every entry is well formed and its checksum (when it has one) matches.</param>
/// <param name="Checksummed">False for a file of an older build, which carries neither checksum nor generation.</param>
/// <param name="Problem">Why it does not load (null when it loads or does not exist).</param>
public sealed record StoredFileCheck(string Path, bool Exists, long Length, bool Loads, long Generation, int Count, bool Checksummed, string? Problem);
