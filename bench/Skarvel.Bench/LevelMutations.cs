using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skarvel.Bench;

/// <summary>
/// Hostile copies of a level file, made from its text by a seeded random: one number set huge,
/// negative, out of a float's range or to 1e5; a null, a value of the wrong type, an array repeated
/// many times over, a field removed, a count or a row made enormous, or the text cut short. The
/// fuzz test and the level-fuzz bench both read them; the same seed always gives the same files.
/// </summary>
public sealed class LevelMutations(int seed)
{
    private static readonly double[] Numbers = [1e8, -1e8, 3e38, -3e38, 1e39, -1e39, 1e300, 1e5, -1e5, -100000, 20000, 0, -1, 0.5, 1e-45, 2147483648, -2147483649];
    private static readonly string[] Injected = ["count", "repeat", "length", "height", "radius", "every", "at", "width", "runUp", "margin", "sceneryOffset", "scenery", "spacing", "slope", "deck", "top", "down", "lane", "number"];

    private readonly Random rnd = new(seed);

    /// <summary>What the last mutation did, for the message of a test that fails on it.</summary>
    public string Last { get; private set; } = "";

    /// <summary>The index in the file's list of the level the last mutation changed (-1: the file as a whole).</summary>
    public int LevelIndex
    {
        get
        {
            var m = System.Text.RegularExpressions.Regex.Match(Last, @"^\$\.levels\[(\d+)\]");
            return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : -1;
        }
    }

    /// <summary>One hostile copy of <paramref name="json"/>.</summary>
    public string Next(string json)
    {
        var pick = rnd.Next(100);
        if (pick < 5)
        {
            var cut = rnd.Next(json.Length);
            Last = $"cut at {cut}";
            return json[..cut];
        }
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        if (pick < 8)
        {
            var top = Wrong();
            Last = "the file is " + (top?.ToJsonString() ?? "null");
            return top?.ToJsonString() ?? "null";
        }
        var nodes = new List<JsonNode>();
        Walk(root, nodes);
        var node = nodes[rnd.Next(nodes.Count)];
        var where = node.GetPath();
        switch (pick)
        {
            case < 40 when Number(nodes) is { } n:
                var v = Numbers[rnd.Next(Numbers.Length)];
                Last = $"{n.GetPath()} = {v.ToString("R", CultureInfo.InvariantCulture)}";
                Replace(n, JsonValue.Create(v));
                break;
            case < 52:
                Last = where + " = null";
                Replace(node, null);
                break;
            case < 64:
                var w = Wrong();
                Last = $"{where} = {w?.ToJsonString() ?? "null"}";
                Replace(node, w);
                break;
            case < 74 when Array(nodes) is { Count: > 0 } a:
                // Up to 20,000 elements: the size of a level no hand writes.
                var times = new[] { 2, 10, 100, 1000 }[rnd.Next(4)];
                var target = Math.Min(20000, a.Count * times);
                var items = a.Select(x => x?.ToJsonString()).ToArray();
                for (var i = a.Count; i < target; i++) a.Add(items[i % items.Length] is { } t ? JsonNode.Parse(t) : null);
                Last = $"{a.GetPath()} repeated to {target} elements";
                break;
            case < 84:
                if (node.Parent is JsonObject po) { po.Remove(node.GetPropertyName()); Last = where + " removed"; }
                else if (node.Parent is JsonArray pa) { pa.RemoveAt(node.GetElementIndex()); Last = where + " removed"; }
                else Last = "nothing removed";
                break;
            default:
                var objects = nodes.OfType<JsonObject>().ToList();
                var o = objects[rnd.Next(objects.Count)];
                var field = Injected[rnd.Next(Injected.Length)];
                var big = new[] { 1e8, 3e38, 1e5, -1e5, 2000, 1e9 }[rnd.Next(6)];
                o[field] = JsonValue.Create(big);
                Last = $"{o.GetPath()}.{field} = {big.ToString("R", CultureInfo.InvariantCulture)}";
                break;
        }
        return root.ToJsonString();
    }

    private JsonNode? Wrong() => rnd.Next(7) switch
    {
        0 => JsonValue.Create("x"),
        1 => new JsonArray(),
        2 => new JsonObject(),
        3 => JsonValue.Create(true),
        4 => JsonValue.Create(7),
        5 => new JsonArray(1, 2, 3),
        _ => null,
    };

    private JsonNode? Number(List<JsonNode> nodes)
    {
        var numbers = nodes.Where(n => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number).ToList();
        return numbers.Count == 0 ? null : numbers[rnd.Next(numbers.Count)];
    }

    private JsonArray? Array(List<JsonNode> nodes)
    {
        var arrays = nodes.OfType<JsonArray>().Where(a => a.Count > 0).ToList();
        return arrays.Count == 0 ? null : arrays[rnd.Next(arrays.Count)];
    }

    private static void Walk(JsonNode node, List<JsonNode> all)
    {
        all.Add(node);
        if (node is JsonObject o) foreach (var (_, v) in o) { if (v is not null) Walk(v, all); }
        else if (node is JsonArray a) foreach (var v in a) { if (v is not null) Walk(v, all); }
    }

    private static void Replace(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            case JsonObject o: o[node.GetPropertyName()] = with; break;
            case JsonArray a: a[node.GetElementIndex()] = with; break;
        }
    }
}
