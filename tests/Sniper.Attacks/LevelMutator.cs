using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sniper.Attacks;

/// <summary>
/// Mutations of a level file that keep it JSON, so that they reach the validator and the builder
/// rather than the parser: numbers pushed to extremes, values left out, entries copied many times,
/// names and types changed. A share of mutations work on the bytes instead.
/// </summary>
public static class LevelMutator
{
    static readonly double[] Extremes =
    [
        0, -1, 1e-30, 0.5, 7, 1e3, 1e6, 1e9, 36_000_000, 3.4e38, -3.4e38, 2147483648, -2147483648, 4294967296, 1e15,
    ];

    static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 };

    public static string Mutate(string source, System.Random random)
    {
        if (random.Next(5) == 0)
            return Encoding.UTF8.GetString(ByteMutator.Mutate(Encoding.UTF8.GetBytes(source), random));
        JsonNode root;
        try { root = JsonNode.Parse(source, documentOptions: Reading); }
        catch (JsonException) { return source; }
        int rounds = 1 + random.Next(3);
        for (int r = 0; r < rounds; r++)
        {
            List<(JsonNode parent, object key, JsonNode node)> all = new();
            Collect(root, null, null, all);
            if (all.Count == 0) break;
            var (parent, key, node) = all[random.Next(all.Count)];
            switch (random.Next(7))
            {
                case 0:
                case 1: // a number pushed to an extreme (or a vector's component)
                    {
                        var numbers = all.Where(n => n.node is JsonValue v && v.GetValueKind() == JsonValueKind.Number).ToList();
                        if (numbers.Count == 0) break;
                        var (p, k, _) = numbers[random.Next(numbers.Count)];
                        double x = Extremes[random.Next(Extremes.Length)] * (random.Next(4) == 0 ? -1 : 1);
                        Set(p, k, JsonValue.Create(x));
                        break;
                    }
                case 2: // a value left out
                    if (parent is JsonObject o && key is string name) o.Remove(name);
                    else if (parent is JsonArray a && key is int i) a.RemoveAt(i);
                    break;
                case 3: // an entry copied many times
                    if (parent is JsonArray arr && key is int at)
                    {
                        int copies = random.Next(3) == 0 ? random.Next(1000, 6000) : random.Next(1, 20);
                        for (int c = 0; c < copies; c++) arr.Add(node?.DeepClone());
                        _ = at;
                    }
                    break;
                case 4: // a name that means nothing
                    if (node is JsonValue sv && sv.GetValueKind() == JsonValueKind.String)
                        Set(parent, key, JsonValue.Create(random.Next(2) == 0 ? "Nobody" : new string('x', random.Next(1, 9000))));
                    break;
                case 5: // a value of the wrong type
                    Set(parent, key, random.Next(3) switch { 0 => JsonValue.Create("12"), 1 => new JsonArray(), _ => JsonValue.Create(true) });
                    break;
                default: // null where something was
                    Set(parent, key, null);
                    break;
            }
        }
        return root?.ToJsonString() ?? "null";
    }

    static void Collect(JsonNode node, JsonNode parent, object key, List<(JsonNode, object, JsonNode)> into)
    {
        if (parent != null) into.Add((parent, key, node));
        if (node is JsonObject o)
            foreach (var (k, v) in o.ToList()) Collect(v, o, k, into);
        else if (node is JsonArray a)
            for (int i = 0; i < a.Count; i++) Collect(a[i], a, i, into);
    }

    static void Set(JsonNode parent, object key, JsonNode value)
    {
        if (parent is JsonObject o && key is string name) o[name] = value;
        else if (parent is JsonArray a && key is int i && i < a.Count) a[i] = value;
    }
}
