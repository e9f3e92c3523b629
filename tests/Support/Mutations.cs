/*
 * Turns sound seed files into damaged test inputs. Bytes, Json and ZipEntries each build a CsCheck
 * generator that draws a seed index, an edit count and a number for a new Random, then hand these
 * to EditBytes, EditJson or EditZip. Those work on copies and apply the edits one after another,
 * so later edits act on the result of earlier ones. EditBytes is also the fallback of the other
 * two, for damage below the JSON or zip layer. The seeds are shared by all cases, so no edit may
 * write to them.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;

namespace TestSupport;

/// <summary>
/// Seeded damage to real files for property tests: byte edits (bit flips, cuts, splices, odd numbers in headers)
/// and, for JSON, edits of values (numbers out of range, wrong kinds, swapped names, grafted and removed parts).
/// Every case is a pure function of CsCheck's sample, so a failing seed replays the same bytes.
/// </summary>
public static class Mutations
{
    // Documents that grow past this by grafting are cut back to their seed: big files only slow the search.
    private const int MaxJsonBytes = 256 * 1024;

    /// <summary>
    /// Control characters and JSON punctuation, plus four bytes above 0x7F, none of which is valid
    /// UTF-8 on its own.
    /// </summary>
    private static readonly byte[] _interestingBytes = "\0\u0001\u007f\"{}[],:-09e.\\ "u8.ToArray().Concat(new byte[] { 0x80, 0xFF, 0xC3, 0xE2 }).ToArray();

    /// <summary>
    /// Limits of the signed and unsigned 8-, 16- and 32-bit ranges and their neighbours, for
    /// instance 0x7FFFFFFF beside 0x80000000.
    /// </summary>
    private static readonly uint[] _interestingWords =
    {
        0u, 1u, 0x7Fu, 0x80u, 0xFFu, 0x7FFFu, 0x8000u, 0xFFFFu, 0x10000u, 0x7FFFFFFFu, 0x80000000u, 0xFFFFFFFEu, 0xFFFFFFFFu,
    };

    /// <summary>
    /// No value here may hold a quote, an ampersand or an angle bracket, because EditXmlValues
    /// pastes them in unescaped. Several sit on the edge of a sheet: 1048576 is Excel's last row
    /// and XFD its last column, so 1048577 and XFE3 lie just outside.
    /// </summary>
    private static readonly string[] _xmlValues =
    {
        "", "0", "1", "-1", "2", "3", "1048577", "2147483647", "4294967296", "99999999", "A1", "XFD3", "XFE3", "ZZZZ9",
        "AAAA1048576", "s", "b", "n", "e", "str", "inlineStr", "1e400", "NaN", "-0", "int", "int[]", "string", "bool[]", "~x",
        "rId1", "rId99", "1,,2", " 7 ", "true", "TRUE", new string('x', 3000),
    };

    /// <summary>
    /// These are factories because a JsonNode can have only one parent, so each pick needs a fresh
    /// node. The numbers step just past int (2147483648), float (1e39) and double (1e400). The
    /// exponent forms are parsed from text, which the node keeps and writes back, whereas an
    /// infinite double could not be written as JSON.
    /// </summary>
    private static readonly Func<JsonNode?>[] _nastyValues =
    {
        () => null,
        () => true,
        () => false,
        () => 0,
        () => -1,
        () => 2147483648L,
        () => -2147483649L,
        () => JsonNode.Parse("1e39"),
        () => JsonNode.Parse("-1e39"),
        () => JsonNode.Parse("1e400"),
        () => JsonNode.Parse("1e-400"),
        () => 0.5,
        () => 65536,
        () => "",
        () => "x",
        () => "NaN",
        () => "Infinity",
        () => "#zzzzzz",
        () => "../../outside",
        () => "/etc/passwd",
        () => "C:\\nul",
        () => new string('w', 5000),
        () => "\u0000\uFFFF\uD83D\uDE00",
        () => new JsonArray(),
        () => new JsonObject(),
        () => new JsonArray(1, 2, 3, 4, 5),
        () => new JsonArray(JsonNode.Parse("1e400"), JsonNode.Parse("-1e400"), 0),
        () => new JsonObject { ["asset"] = "Missing/Nothing" },
        () => new JsonObject { ["asset"] = "" },
        () => new JsonObject { ["asset"] = 5 },
        () => new JsonObject { ["asset"] = "../../outside" },
        () => new JsonObject { ["ref"] = "Nowhere/At/All" },
        () => new JsonObject { ["ref"] = "" },
        () => new JsonObject { ["ref"] = 3 },
        () => Deep(60),
    };

    /// <summary>Byte-damaged copies of the seeds.</summary>
    public static Gen<byte[]> Bytes(IReadOnlyList<byte[]> seeds, int maxEdits = 6)
    {
        ArgumentOutOfRangeException.ThrowIfZero(seeds.Count);
        // The third draw seeds a Random private to the case, so the choices inside EditBytes
        // depend on nothing but the sample.
        return Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Int[1, maxEdits], Gen.Int)
            .Select(t => EditBytes(seeds[t.Item1], t.Item2, new Random(t.Item3)));
    }

    /// <summary>JSON seeds with damaged values and structure, now and then with damaged bytes as well.</summary>
    public static Gen<byte[]> Json(IReadOnlyList<string> seeds, int maxEdits = 4)
    {
        ArgumentOutOfRangeException.ThrowIfZero(seeds.Count);
        // Parsed once, when the generator is built, so a malformed seed fails here and not in the
        // middle of a run. Comments and trailing commas are accepted in a seed but are gone from
        // the cases.
        var nodes = seeds.Select(s => JsonNode.Parse(s, documentOptions: new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        })).ToArray();
        return Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Int[1, maxEdits], Gen.Int)
            .Select(t => EditJson(nodes[t.Item1], t.Item2, new Random(t.Item3)));
    }

    /// <summary>
    /// Zip packages (.xlsx) with one entry's bytes damaged and the package written again with good checksums, so
    /// the damage reaches the reader behind the zip layer; now and then the package bytes themselves are damaged.
    /// </summary>
    public static Gen<byte[]> ZipEntries(IReadOnlyList<byte[]> seeds, int maxEdits = 4)
    {
        ArgumentOutOfRangeException.ThrowIfZero(seeds.Count);
        // A seed must be a readable zip with at least one entry, since EditZip opens it and picks
        // from its entries.
        return Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Int[1, maxEdits], Gen.Int)
            .Select(t => EditZip(seeds[t.Item1], t.Item2, new Random(t.Item3)));
    }

    /// <summary>The case as a person can read it in a failure message: text when it is text, else hex, cut short.</summary>
    public static string Show(byte[] bytes)
    {
        const int limit = 1500;
        // Only ASCII counts as printable, and more than nine tenths of the sample must be: of 100
        // bytes, 91 give text and 90 give hex. An empty array fails the comparison (0 > 0) and
        // prints as "0 bytes: " with nothing after it.
        var printable = bytes.Take(limit).Count(b => b is >= 32 and < 127 or (byte)'\n' or (byte)'\r' or (byte)'\t');
        var sample = bytes.AsSpan(0, Math.Min(limit, bytes.Length));
        var text = printable > sample.Length * 9 / 10 ? Encoding.UTF8.GetString(sample) : Convert.ToHexString(sample[..Math.Min(sample.Length, 400)]);
        return $"{bytes.Length} bytes: {text}{(bytes.Length > limit ? " ..." : string.Empty)}";
    }

    private static byte[] EditBytes(byte[] seed, int edits, Random random)
    {
        // The list is a copy, which keeps the shared seed intact while the edits change length and
        // content in place.
        var bytes = new List<byte>(seed);
        for (var i = 0; i < edits; i++)
        {
            EditBytesOnce(bytes, random);
        }

        return bytes.ToArray();
    }

    private static void EditBytesOnce(List<byte> bytes, Random random)
    {
        // A cut at offset 0 can leave nothing for the next edit to index, so an empty list gets
        // one byte instead.
        if (bytes.Count == 0)
        {
            bytes.Add(_interestingBytes[random.Next(_interestingBytes.Length)]);
            return;
        }

        var at = random.Next(bytes.Count);
        // Cases 0 to 5 have one chance in eight each; the default takes 6 and 7, so a quarter of
        // the edits write header words.
        switch (random.Next(8))
        {
            case 0:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                bytes[at] = _interestingBytes[random.Next(_interestingBytes.Length)];
                break;
            case 2:
                // Cuts off the tail from here on; at offset 0 this empties the list.
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 3:
                // Removes a run of up to an eighth of the data, clipped at the end: 80 bytes lose
                // 1 to 10, and fewer than 16 bytes lose exactly one.
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(Math.Max(1, bytes.Count / 8))));
                break;
            case 4:
                {
                    var from = random.Next(bytes.Count);
                    var length = Math.Min(bytes.Count - from, 1 + random.Next(64));
                    // GetRange copies the run before the insertion, so the source may overlap the
                    // place it goes to.
                    bytes.InsertRange(at, bytes.GetRange(from, length));
                    break;
                }

            case 5:
                {
                    var junk = new byte[1 + random.Next(16)];
                    random.NextBytes(junk);
                    bytes.InsertRange(at, junk);
                    break;
                }

            default:
                {
                    // Sizes and counts in binary headers: a 16- or 32-bit word with an edge value, either byte order.
                    Span<byte> word = stackalloc byte[4];
                    var value = _interestingWords[random.Next(_interestingWords.Length)];
                    if (random.Next(2) == 0)
                    {
                        BinaryPrimitives.WriteUInt32BigEndian(word, value);
                    }
                    else
                    {
                        BinaryPrimitives.WriteUInt32LittleEndian(word, value);
                    }

                    var width = random.Next(2) == 0 ? 2 : 4;
                    // Overwrites in place and stops at the end of the data, so the length stays
                    // the same.
                    for (var i = 0; i < width && at + i < bytes.Count; i++)
                    {
                        // At width 4 both indexes equal i and the whole word is copied. At width 2
                        // each byte comes from the first or the second half: 0x8000 in big-endian
                        // order is 00 00 80 00, so the pair becomes 00 00 or 80 00.
                        bytes[at + i] = word[random.Next(2) == 0 ? i : 4 - width + i];
                    }

                    break;
                }
        }
    }

    private static byte[] EditJson(JsonNode? seed, int edits, Random random)
    {
        // The parsed seed serves many cases and the edits change nodes in place, so this case
        // needs its own tree.
        var root = seed?.DeepClone();
        for (var i = 0; i < edits; i++)
        {
            // The result must be taken back, because an edit that hits the root returns a
            // different root, or null.
            root = EditJsonOnce(root, random);
        }

        var bytes = Encoding.UTF8.GetBytes(root?.ToJsonString() ?? "null");
        if (bytes.Length > MaxJsonBytes)
        {
            bytes = Encoding.UTF8.GetBytes(seed?.ToJsonString() ?? "null");
        }

        // An eighth get a lone surrogate escape after a quote: text the parser takes but no string can hold.
        if (random.Next(8) == 0)
        {
            bytes = WithLoneSurrogate(bytes, random);
        }

        // A quarter of the cases also get byte damage, which reaches the JSON reader itself.
        return random.Next(4) == 0 ? EditBytes(bytes, 1 + random.Next(2), random) : bytes;
    }

    private static byte[] WithLoneSurrogate(byte[] bytes, Random random)
    {
        // Opening and closing quotes are both candidates. In {"a":1} the escape lands inside the
        // name after the first quote, but after the second it stands outside the string and breaks
        // the syntax.
        var quotes = new List<int>();
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'"')
            {
                quotes.Add(i);
            }
        }

        if (quotes.Count == 0)
        {
            return bytes;
        }

        var at = quotes[random.Next(quotes.Count)] + 1;
        return [.. bytes.AsSpan(0, at), .. "\\uDFAA"u8, .. bytes.AsSpan(at)];
    }

    private static JsonNode? EditJsonOnce(JsonNode? root, Random random)
    {
        var all = new List<JsonNode>();
        Collect(root, all);
        // Only a null root leaves the list empty, for example after an earlier edit removed the
        // root; a new value then starts the document again.
        if (all.Count == 0)
        {
            return _nastyValues[random.Next(_nastyValues.Length)]();
        }

        var target = all[random.Next(all.Count)];
        switch (random.Next(6))
        {
            case 0:
                return Replace(root, target, _nastyValues[random.Next(_nastyValues.Length)]());
            case 1:
                {
                    // Names of types, fields and paths swapped for others of the same file: the likeliest hand edit.
                    var texts = all.Where(n => n.GetValueKind() == JsonValueKind.String).ToList();
                    // Only string values are replaced, as property names are not nodes. The
                    // replacement can be a node of any kind, and it is cloned because the picked
                    // one still has its parent.
                    return texts.Count == 0 ? root : Replace(root, texts[random.Next(texts.Count)], all[random.Next(all.Count)].DeepClone());
                }

            case 2:
                return Remove(root, target);
            case 3:
                // Repeats a random element at the end of the array. On any other target, or an
                // empty array, this edit changes nothing.
                if (target is JsonArray array && array.Count > 0)
                {
                    array.Add(array[random.Next(array.Count)]?.DeepClone());
                }

                return root;
            case 4:
                // The clone is taken before the swap, so a node can be replaced by a copy of its
                // own ancestor without making a cycle. Such grafts are what makes documents grow.
                return Replace(root, target, all[random.Next(all.Count)].DeepClone());
            default:
                // Wraps the value one level deeper: 5 becomes [5] or {"value":5}.
                return Replace(root, target, random.Next(2) == 0 ? new JsonArray(target.DeepClone()) : new JsonObject { ["value"] = target.DeepClone() });
        }
    }

    /// <summary>
    /// Lists a node before its children. JSON nulls are null references here and are left out, so a
    /// chosen target always has a kind and can be asked for its parent.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonNode> all)
    {
        if (node == null)
        {
            return;
        }

        all.Add(node);
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, value) in obj)
                {
                    Collect(value, all);
                }

                break;
            case JsonArray array:
                foreach (var item in array)
                {
                    Collect(item, all);
                }

                break;
        }
    }

    /// <summary>
    /// Puts the replacement in the slot that the target holds in its parent and returns the root to
    /// go on with. The target must be in this tree, and the replacement must not have a parent yet.
    /// </summary>
    private static JsonNode? Replace(JsonNode? root, JsonNode target, JsonNode? replacement)
    {
        var parent = target.Parent;
        if (parent == null)
        {
            return replacement;
        }

        if (parent is JsonObject obj)
        {
            obj[target.GetPropertyName()] = replacement;
        }
        else if (parent is JsonArray array)
        {
            array[target.GetElementIndex()] = replacement;
        }

        return root;
    }

    private static JsonNode? Remove(JsonNode? root, JsonNode target)
    {
        switch (target.Parent)
        {
            case null:
                // Removing the root leaves no document, which EditJson writes as "null" unless a
                // later edit fills it again.
                return null;
            case JsonObject obj:
                obj.Remove(target.GetPropertyName());
                break;
            case JsonArray array:
                array.RemoveAt(target.GetElementIndex());
                break;
        }

        return root;
    }

    /// <summary>Replaces attribute values and element texts of an XML part with edge values, keeping it well formed.</summary>
    private static byte[] EditXmlValues(byte[] xml, int edits, Random random)
    {
        var text = Encoding.UTF8.GetString(xml);
        for (var i = 0; i < edits; i++)
        {
            // Found anew for each edit, since the last replacement may have moved all offsets
            // behind it.
            var spans = new List<(int Start, int Length)>();
            for (var at = 0; at < text.Length; at++)
            {
                // A quote runs to the next quote and a '>' to the next '<'. In <c r="A1">5</c>
                // this finds A1 and 5. Adjacent tags give an empty span, so text can also appear
                // where there was none.
                var close = text[at] == '"' ? '"' : text[at] == '>' ? '<' : '\0';
                var end = close == '\0' ? -1 : text.IndexOf(close, at + 1);
                if (end > at)
                {
                    spans.Add((at + 1, end - at - 1));
                    // Jumping to the closing mark keeps a closing quote from being read as the
                    // start of another value.
                    at = end;
                }
            }

            if (spans.Count == 0)
            {
                break;
            }

            var (start, length) = spans[random.Next(spans.Count)];
            text = string.Concat(text.AsSpan(0, start), _xmlValues[random.Next(_xmlValues.Length)], text.AsSpan(start + length));
        }

        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>
    /// Wraps an empty array depth times, in arrays and "children" objects by turns: Deep(2) is
    /// {"children":[[]]}. Deep(60) has 61 levels, just under the 64 that System.Text.Json reads by
    /// default, so grafting it deeper can cross that limit.
    /// </summary>
    private static JsonNode Deep(int depth)
    {
        JsonNode node = new JsonArray();
        for (var i = 0; i < depth; i++)
        {
            node = i % 2 == 0 ? new JsonArray(node) : new JsonObject { ["children"] = node };
        }

        return node;
    }

    private static byte[] EditZip(byte[] seed, int edits, Random random)
    {
        // One case in five damages the package itself, which tests the zip layer.
        if (random.Next(5) == 0)
        {
            return EditBytes(seed, edits, random);
        }

        var entries = new List<(string Name, byte[] Data)>();
        using (var archive = new ZipArchive(new MemoryStream(seed), ZipArchiveMode.Read))
        {
            foreach (var entry in archive.Entries)
            {
                using var stream = entry.Open();
                var data = new MemoryStream();
                stream.CopyTo(data);
                entries.Add((entry.FullName, data.ToArray()));
            }
        }

        // Most damage goes to the worksheets and the shared strings, where the cell values are.
        var cells = entries.FindAll(e => e.Name.Contains("sheet", StringComparison.OrdinalIgnoreCase) || e.Name.Contains("sharedStrings", StringComparison.Ordinal));
        // Three picks in four go to the cell entries if there are any; the rest draw from all
        // entries, cell entries included.
        var pick = cells.Count > 0 && random.Next(4) != 0 ? cells[random.Next(cells.Count)] : entries[random.Next(entries.Count)];
        // The tuples compare the data array by reference, so this finds the picked entry itself
        // even if another has the same name.
        var index = entries.IndexOf(pick);
        var edited = pick.Name.EndsWith(".xml", StringComparison.Ordinal) && random.Next(3) != 0
            ? EditXmlValues(pick.Data, edits, random)
            : EditBytes(pick.Data, edits, random);
        entries[index] = (pick.Name, edited);
        // One repacked case in six also loses an entry, possibly the one just edited.
        if (random.Next(6) == 0)
        {
            entries.RemoveAt(random.Next(entries.Count));
        }

        var output = new MemoryStream();
        // The archive writes its directory when disposed, so this block must end before the bytes
        // are taken, and the stream must stay open.
        using (var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                // Disposed on each turn, because an archive in Create mode allows only one open
                // entry at a time.
                using var stream = archive.CreateEntry(name, CompressionLevel.Fastest).Open();
                stream.Write(data);
            }
        }

        return output.ToArray();
    }
}
