/*
 * Feeds small tables to the byte reader as UTF-8 and checks the entries, the reported problems and
 * the line numbers. ReadDictionary is tested with and without a problem list, and ReadLine is
 * tested by itself for the line rules underneath. Entries are compared as "key → text" strings,
 * which keeps a table and its result on one row.
 */
using System.Text;
using Grivlax.Settings;

namespace Grivlax.Tests.Settings;

public sealed class ByteReaderTests
{
    /// <summary>
    /// Each row holds the rule, the table and the expected entries. The entries must be listed in
    /// ordinal order of their strings, since the test sorts the result before comparing. The rule
    /// appears in the failure message.
    /// </summary>
    public static TheoryData<string, string, string[]> Tables => new()
    {
        { "a key and a text", "greeting = Hello", ["greeting → Hello"] },
        { "a line with only a key and an equals sign is ignored", "lonely =\nkept = yes", ["kept → yes"] },
        { "a line with only an equals sign and a text is ignored", "= orphan text\nkept = yes", ["kept → yes"] },
        { "a line without an equals sign is ignored", "just words\nkept = yes", ["kept → yes"] },
        { "the second equals sign belongs to the text", "sum = 1 + 1 = 2", ["sum → 1 + 1 = 2"] },
        { "a line starting with two slashes is a comment", "// note = not an entry\nkept = yes", ["kept → yes"] },
        { "a space before the slashes makes an entry", " // note = an entry", ["// note → an entry"] },
        { "a control byte before the slashes still makes a comment", "\t// note = not an entry", [] },
        { "surrounding white space is removed, inner kept", "   key   =   two  spaces   ", ["key → two  spaces"] },
        { "backslash n in a text is a line break", @"two = first\nsecond", ["two → first\nsecond"] },
        { "a real line break ends the entry", "a = one\nrest of it", ["a → one"] },
        { "lines end at a line feed", "a = 1\nb = 2", ["a → 1", "b → 2"] },
        { "lines end at a carriage return", "a = 1\rb = 2", ["a → 1", "b → 2"] },
        { "lines end at CR LF", "a = 1\r\nb = 2\r\n", ["a → 1", "b → 2"] },
        { "the later of two equal keys wins", "a = first\nb = 2\na = second", ["a → second", "b → 2"] },
        { "control bytes and empty lines before a line are skipped", "\n\n\t\u0001\u001Fa = 1\n\n\n\tb = 2", ["a → 1", "b → 2"] },
        { "a byte-order mark at the start is skipped", "\uFEFFfirst = 1", ["first → 1"] },
        { "a byte-order mark does not hide a first comment", "\uFEFF// first = 1", [] },
        { "accented texts are read as UTF-8", "sandboxLine = À l'œuvre : déjà vu, garçon ! Ça s'élève.", ["sandboxLine → À l'œuvre : déjà vu, garçon ! Ça s'élève."] },
        { "an empty table has no entries", "", [] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_is_parsed_by_its_line_rules(string rule, string table, string[] expected)
    {
        Dictionary<string, string> entries = new ByteReader(Encoding.UTF8.GetBytes(table)).ReadDictionary();

        Assert.True(expected.SequenceEqual(entries.Select(e => $"{e.Key} → {e.Value}").Order(StringComparer.Ordinal)),
            $"{rule}: got [{string.Join(", ", entries.Select(e => $"{e.Key} → {e.Value}"))}]");
    }

    [Theory]
    [InlineData("a = 1\nno equals", 2, "no '=' between key and text, line ignored")]
    [InlineData("a = 1\r\n\r\n= text", 3, "empty key, line ignored")]
    [InlineData("a = 1\r\rb =", 3, "key 'b' has an empty text, line ignored")]
    [InlineData("\uFEFF\n\r\n\rbroken", 4, "no '=' between key and text, line ignored")]
    public void An_ignored_line_is_reported_with_its_line_number(string table, int line, string problem)
    {
        var problems = new List<(int, string)>();

        new ByteReader(Encoding.UTF8.GetBytes(table)).ReadDictionary(problems);

        Assert.Equal([(line, problem)], problems);
    }

    [Fact]
    public void A_line_that_is_not_utf8_is_reported_and_read_with_replacement_characters()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is "(" and cannot continue it. The lone
        // byte becomes U+FFFD and the bracket survives. Unlike the other problems, this one does
        // not drop the line.
        byte[] table = [.. "ok = 1\nbad = "u8, 0xC3, 0x28, .. "\n"u8];
        var problems = new List<(int, string)>();

        Dictionary<string, string> entries = new ByteReader(table).ReadDictionary(problems);

        Assert.Equal([(2, "not valid UTF-8")], problems);
        Assert.Equal("1", entries["ok"]);
        Assert.Equal("\uFFFD(", entries["bad"]);
    }

    [Fact]
    public void Lines_are_read_one_by_one_without_their_leading_control_bytes()
    {
        var reader = new ByteReader(Encoding.UTF8.GetBytes("\tfirst line\r\n\r\n  second\n"));

        Assert.Equal("first line", reader.ReadLine());
        Assert.Equal(1, reader.lineNumber);
        Assert.True(reader.canRead);
        Assert.Equal("  second", reader.ReadLine());
        Assert.Equal(3, reader.lineNumber);
        // The line feed after "second" is consumed with its line, so nothing is left to read and
        // the next call gives null.
        Assert.False(reader.canRead);
        Assert.Null(reader.ReadLine());
    }
}
