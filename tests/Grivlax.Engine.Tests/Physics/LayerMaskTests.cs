/*
 * Checks the mapping between layer names, numbers and mask bits, and the validation of
 * layers.json. ShippedContent points the engine at the repository's content for the good cases,
 * while the damaged cases write their own file to a temporary folder. The content check and the
 * run-time loader must report the same problems, so both are compared with one expected list.
 * CapturingLogSink collects warnings and errors for the length of a test.
 */
using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Physics;

namespace Grivlax.Engine.Tests.Physics;

public sealed class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Square", 8)]
    [InlineData("HiddenArt", 9)]
    [InlineData("Board", 10)]
    [InlineData("Actors", 11)]
    public void The_shipped_layer_names_map_to_their_numbers_and_back(string name, int layer)
    {
        using var content = new ShippedContent();

        Assert.Equal(layer, LayerMask.NameToLayer(name));
        Assert.Equal(name, LayerMask.LayerToName(layer));
        // A mask has the bit at the layer's number, so Square on layer 8 gives 256.
        Assert.Equal(1 << layer, LayerMask.GetMask(name));
    }

    [Fact]
    public void The_shipped_layer_file_passes_its_check()
    {
        using var content = new ShippedContent();

        Assert.Empty(new LayerContentCheck().Check(content.Root));
    }

    [Fact]
    public void A_mask_has_a_bit_per_known_name_and_an_unknown_name_is_warned_about_once()
    {
        using var content = new ShippedContent();
        using var log = new CapturingLogSink();

        // Naming Square twice sets its bit once: 256 | 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Square", "HiddenArt", "Square"));
        // An unknown name adds no bit and leaves the known ones in place. The next line asks for
        // it again, to show that the warning is not repeated.
        Assert.Equal(1 << 8, LayerMask.GetMask("Square", "Squares"));
        Assert.Equal(0, LayerMask.GetMask("Squares"));
        Assert.Equal(0, LayerMask.GetMask());
        // Names are case-sensitive, and a failed NameToLayer gives -1 without a warning, as the
        // single warning expected below shows.
        Assert.Equal(-1, LayerMask.NameToLayer("square"));
        // Layer 3 is in range but has no name, while 32 and -1 lie outside 0 to 31. The result is
        // an empty string in each case, not an exception.
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(32));
        Assert.Equal("", LayerMask.LayerToName(-1));
        Assert.Equal(["No layer is named \"Squares\" in layers.json."], log.Warnings);
    }

    /// <summary>
    /// Pairs of file text and the problems expected, in order. Empty text means that no file is
    /// written. The long case holds one entry for each rule, and its second "8" shows that the
    /// first value of a repeated key is kept.
    /// </summary>
    public static TheoryData<string, string[]> DamagedFiles => new()
    {
        { "", ["layers.json: the file is missing"] },
        { "[]", ["layers.json: expected {\"layers\": {\"number\": \"name\"}}, got a list of 0 values"] },
        { "{}", ["layers.json: layers: expected an object of layer numbers to names"] },
        { """{ "layers": ["Square"] }""", ["layers.json: layers: expected an object of layer numbers to names"] },
        {
            """
            { "layers": { "8": "Square", "32": "Far", "x": "Letter", "-1": "Minus", "08": "Padded", "9": "", "10": " Board",
                          "11": 3, "12": "Square", "8": "Again" },
              "names": {} }
            """,
            [
                "layers.json: names: unknown key (known keys: layers)",
                "layers.json: layers.8: written twice",
                "layers.json: layers.32: expected a layer number from 0 to 31",
                "layers.json: layers.x: expected a layer number from 0 to 31",
                "layers.json: layers.-1: expected a layer number from 0 to 31",
                "layers.json: layers.08: expected a layer number from 0 to 31",
                "layers.json: layers.9: expected a layer name, got \"\"",
                "layers.json: layers.10: expected a layer name, got \" Board\"",
                "layers.json: layers.11: expected a layer name, got 3",
                "layers.json: layers.12: \"Square\" is already the name of layer 8",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_layer_file_is_reported_by_the_check_and_logged_once_at_run_time(string json, string[] problems)
    {
        string root = Directory.CreateTempSubdirectory("grivlax-layers").FullName;
        // Declared outside the try block, so it is disposed after the temporary folder is deleted
        // and the content path does not stay on a folder that is gone.
        using var content = new ShippedContent();
        using var log = new CapturingLogSink();
        try
        {
            if (json.Length > 0) File.WriteAllText(Path.Combine(root, "layers.json"), json);

            // The check is given the folder directly and runs before ContentFolder points there.
            Assert.Equal(problems, new LayerContentCheck().Check(root).Select(p => p.ToString()));

            ContentFolder.Path = root;
            // Only the case with a valid entry for layer 8 can still resolve Square; bad entries
            // beside it do not discard it. In the other cases nothing loads and the lookup gives
            // -1.
            bool keepsGoodEntry = json.Contains("\"8\": \"Square\"", StringComparison.Ordinal);
            Assert.Equal(keepsGoodEntry ? 8 : -1, LayerMask.NameToLayer("Square"));
            // Layer 12 stays unnamed even in the long case, because its name already belongs to
            // layer 8. This second lookup also shows that the errors are logged once, not once per
            // call.
            Assert.Equal("", LayerMask.LayerToName(12));
            Assert.Equal(problems, log.Errors);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
