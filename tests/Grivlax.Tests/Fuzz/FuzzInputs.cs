using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;

namespace Grivlax.Tests.Fuzz;

/// <summary>
/// Inputs for the loaders' fuzz tests: real files damaged a few places at a time, in their structure (a value
/// swapped for an awkward one, an entry removed or doubled) or in their bytes (flipped, cut, spliced), so that
/// most inputs still get past the parser and reach the checks behind it.
/// </summary>
internal static class FuzzInputs
{
    /// <summary>How many inputs each loader gets: a bounded slice by default, a campaign when GRIVLAX_FUZZ_INPUTS says so.</summary>
    public static long Count =>
        long.TryParse(Environment.GetEnvironmentVariable("GRIVLAX_FUZZ_INPUTS"), out long count) && count > 0 ? count : 150;

    private static readonly string[] s_awkward =
    [
        "null", "true", "false", "0", "-1", "1", "0.5", "-0.0", "3", "255", "256", "10001", "1e308", "-1e308", "1e-320",
        "2147483647", "2147483648", "-2147483649", "9223372036854775808", "123456789012345678901234567890",
        "\"\"", "\"x\"", "\"../../outside/x\"", "\"/etc/passwd\"", "\"C:\\\\x\"", "\"\\u0000\"", "\"\\ud800\"", "\"é\"",
        "\"S..\"", "\"S\"", "\" \"", "\"0,0\"", "\"99999,0\"", "\"0,0-1,0\"", "\"0,0 1,0 door\"", "\"0,0 0,1 fence cost=5000\"",
        "\"Patrol\"", "\"Move\"", "\"Rotate\"", "\"Camera\"", "\"Top\"", "\"Cube\"", "\"#FF00FF\"", "\"Levels/Guard\"", "\"Nope\"",
        "[]", "{}", "[null]", "[[[[[[[[]]]]]]]]", "{\"ref\": \"x\"}", "[0, 0, 0]", "[1e30, 0, -1e30]", "[20000, 0]",
        "[\"S.\", \"..\"]", "[\"0,0\"]", "[1, 2, 3, 4, 5]", "{\"squares\": [\"S\"]}", "{\"type\": \"MaxTurn\"}",
    ];

    private static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>One of the seed files damaged 1 to 6 times; a seed of mutations is drawn, so a failure can be replayed.</summary>
    public static Gen<byte[]> Mutated(IReadOnlyList<byte[]> seeds) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Int, Gen.Int[1, 6], (file, seed, times) => Mutate(seeds[file], new Random(seed), times));

    /// <summary>Words from a vocabulary, with now and then a word of random characters.</summary>
    public static Gen<string> Words(IReadOnlyList<string> vocabulary) =>
        Gen.OneOf<string>(Gen.OneOf<string>([.. vocabulary]), Gen.Char.Array[0, 12].Select(c => new string(c))).Array[0, 12].Select(w => string.Join(' ', w));

    /// <summary>The input as text for a failure message, cut to a readable length.</summary>
    public static string Show(byte[] input)
    {
        string text = Encoding.UTF8.GetString(input);
        return text.Length <= 2000 ? text : text[..2000] + "…";
    }

    private static readonly double[] s_numbers = [0, -1, 1, 2, 3, 0.5, 7, 100, 1000, 10001, -10001, 1e6, 1e30, -1e30, 2147483647, -2147483648];

    private const string BoardCharacters = ". SE#x*?-0123456789";

    private static byte[] Mutate(byte[] seed, Random random, int times)
    {
        byte[] bytes = seed;
        for (int i = 0; i < times; i++)
            bytes = random.Next(8) == 0 ? MutateBytes(bytes, random) : MutateStructure(bytes, random) ?? MutateBytes(bytes, random);
        return bytes;
    }

    /// <summary>The bytes with one node changed; null when they do not parse, or hold what a node tree cannot (a key twice, half a surrogate pair).</summary>
    private static byte[]? MutateStructure(byte[] bytes, Random random)
    {
        try
        {
            return MutateNode(JsonNode.Parse(bytes, documentOptions: s_options), random);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    private static byte[]? MutateNode(JsonNode? root, Random random)
    {
        if (root is null) return null;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        JsonNode target = nodes[random.Next(nodes.Count)];
        // Mostly a value of the same kind, so that the file still reads and the damage reaches the game's checks.
        if (target.Parent is not null && random.Next(3) > 0 && Variant(target, random) is { } variant)
        {
            if (!ReferenceEquals(variant, target)) target.ReplaceWith(variant);
            return Encoding.UTF8.GetBytes(root.ToJsonString());
        }
        JsonNode? awkward = JsonNode.Parse(s_awkward[random.Next(s_awkward.Length)]);
        switch (target.Parent, random.Next(3))
        {
            case (null, _):
                return Encoding.UTF8.GetBytes(awkward?.ToJsonString() ?? "null");
            case (JsonObject parent, 0):
                parent.Remove(target.GetPropertyName());
                break;
            case (JsonArray parent, 0):
                parent.RemoveAt(target.GetElementIndex());
                break;
            case (JsonArray parent, 1):
                parent.Insert(target.GetElementIndex(), target.DeepClone());
                break;
            default:
                target.ReplaceWith(awkward);
                break;
        }
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>The node changed in place, or a new node of the same kind; null for a kind it does not vary.</summary>
    private static JsonNode? Variant(JsonNode node, Random random)
    {
        switch (node.GetValueKind())
        {
            case JsonValueKind.Number:
                double number = node.GetValue<double>();
                return JsonValue.Create(random.Next(3) switch
                {
                    0 => -number,
                    1 => number * (1 + random.Next(10)),
                    _ => s_numbers[random.Next(s_numbers.Length)],
                });
            case JsonValueKind.True or JsonValueKind.False:
                return JsonValue.Create(!node.GetValue<bool>());
            case JsonValueKind.String:
                char[] text = node.GetValue<string>().ToCharArray();
                if (text.Length == 0) return JsonValue.Create(BoardCharacters[random.Next(BoardCharacters.Length)].ToString());
                text[random.Next(text.Length)] = BoardCharacters[random.Next(BoardCharacters.Length)];
                string changed = new(text);
                return JsonValue.Create(random.Next(4) == 0 ? changed[..random.Next(changed.Length)] : changed);
            case JsonValueKind.Array when node is JsonArray { Count: > 0 } array:
                int at = random.Next(array.Count);
                if (random.Next(2) == 0) array.RemoveAt(at);
                else array.Insert(at, array[at]?.DeepClone());
                return node;
            case JsonValueKind.Object when node is JsonObject { Count: > 0 } obj:
                obj.Remove(obj.ElementAt(random.Next(obj.Count)).Key);
                return node;
            default:
                return null;
        }
    }

    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject obj => obj.Select(p => p.Value),
            JsonArray array => array,
            _ => [],
        };
        foreach (JsonNode? child in children)
            if (child is not null) Collect(child, nodes);
    }

    private static byte[] MutateBytes(byte[] bytes, Random random)
    {
        var list = new List<byte>(bytes);
        int at = list.Count == 0 ? 0 : random.Next(list.Count);
        switch (random.Next(6))
        {
            case 5:
                // Half a surrogate pair inside a text: well-formed JSON whose text no reader can take.
                int quote = list.IndexOf((byte)'"', at);
                if (quote >= 0) list.InsertRange(quote + 1, "\\ud800"u8.ToArray());
                break;
            case 0 when list.Count > 0:
                list[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when list.Count > 0:
                list.RemoveRange(at, Math.Min(list.Count - at, 1 + random.Next(16)));
                break;
            case 2:
                list.InsertRange(at, Encoding.UTF8.GetBytes(s_awkward[random.Next(s_awkward.Length)]));
                break;
            case 3:
                list.RemoveRange(at, list.Count - at);
                break;
            default:
                list.Insert(at, (byte)random.Next(256));
                break;
        }
        return [.. list];
    }
}
