using System.Text.Json;
using Game.Data;

// Usage: ContentPacker <json folder> <output folder>
// Writes <output>/<Name>.txt for every <Name>.json: the Base64 cipher text the game's table loader reads.
// A file is rewritten only when its current output does not decipher to the same JSON (so changed content
// and a changed key both repack), and outputs without a source are removed.
if (args.Length != 2)
{
    Console.Error.WriteLine("ContentPacker: error CP0000: usage: ContentPacker <json folder> <output folder>");
    return 2;
}

var source = Path.GetFullPath(args[0]);
var output = Path.GetFullPath(args[1]);
Directory.CreateDirectory(output);
var failed = false;
var wanted = new HashSet<string>(StringComparer.Ordinal);

var inputs = Directory.Exists(source) ? Directory.GetFiles(source, "*.json") : [];
Array.Sort(inputs, StringComparer.Ordinal);
foreach (var json in inputs)
{
    var name = Path.GetFileNameWithoutExtension(json);
    var target = Path.Combine(output, name + ".txt");
    wanted.Add(target);
    var text = File.ReadAllText(json);
    try
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object ||
            !doc.RootElement.TryGetProperty("Data", out var data) || data.ValueKind != JsonValueKind.Array)
        {
            Console.Error.WriteLine($"{json}: error CP0002: a table file is one object with a \"Data\" array.");
            failed = true;
            continue;
        }
    }
    catch (JsonException e)
    {
        Console.Error.WriteLine($"{json}({(e.LineNumber ?? 0) + 1},{(e.BytePositionInLine ?? 0) + 1}): error CP0001: not valid JSON: {e.Message}");
        failed = true;
        continue;
    }

    if (File.Exists(target) && ValueCipher.DecryptText(File.ReadAllText(target).Trim()) == text) continue;
    var cipher = ValueCipher.EncryptToText(text);
    if (cipher == null)
    {
        Console.Error.WriteLine($"{json}: error CP0003: could not encipher.");
        failed = true;
        continue;
    }
    File.WriteAllText(target, cipher);
    Console.WriteLine($"ContentPacker: packed {name}");
}

foreach (var stale in Directory.GetFiles(output, "*.txt"))
    if (!wanted.Contains(stale)) File.Delete(stale);

return failed ? 1 : 0;
