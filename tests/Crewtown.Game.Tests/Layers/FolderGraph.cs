/*
 * Builds a dependency graph between source folders from plain text, without compiling anything.
 * Read strips each file with CodeOnly, records which folders declare which type names, then looks
 * for those names in the files of other folders and stores the hits through Add. CodeOnly hands
 * string literals to SkipString, which calls CopyHole for interpolation holes, and CopyHole calls
 * SkipString again for strings nested inside a hole; the three pass an index along and share one
 * output buffer. Describe and Between only read the finished graph.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Crewtown.Game.Tests.Layers;

/// <summary>
/// Which folder of the game's sources names types declared in which other folder: each top folder under
/// <c>src/Crewtown.Game</c> is a node (files at the root are "(root)"), and an edge lists the files and type names
/// that make it. Comments and the text of strings are left out; the holes of interpolated strings are read as code.
/// </summary>
public sealed partial class FolderGraph
{
    public const string RootFolder = "(root)";

    /// <summary>
    /// A folder without outgoing references has no key here, so lookups must allow for a missing
    /// entry.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, SortedSet<string>>> edges = [];

    private FolderGraph()
    {
    }

    /// <summary>Folder → folder → "File.cs: TypeName" entries.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, SortedSet<string>>> Edges => edges;

    public static FolderGraph Read(string gameSourceFolder)
    {
        // The list is materialised because two passes go over it, and this way each file is read
        // and stripped once.
        var files = Directory.EnumerateFiles(gameSourceFolder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(gameSourceFolder, f))
            .Select(f => (Path: f, Folder: FolderOf(gameSourceFolder, f), Code: CodeOnly(File.ReadAllText(f))))
            .ToList();

        // Filled completely before any reference is looked up, since a file may name a type
        // declared in a file that comes later. One name can have several owning folders.
        var owners = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (Match m in Declaration().Matches(file.Code))
            {
                var name = m.Groups["name"].Value;
                if (!owners.TryGetValue(name, out var folders))
                {
                    owners[name] = folders = [];
                }

                folders.Add(file.Folder);
            }
        }

        var graph = new FolderGraph();
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(gameSourceFolder, file.Path).Replace('\\', '/');
            // Matching is by name alone, without resolving symbols: a member or variable spelled
            // like a type of another folder also makes an edge. Distinct keeps one hit per name
            // and file.
            foreach (var name in Identifier().Matches(file.Code).Select(m => m.Value).Distinct())
            {
                if (!owners.TryGetValue(name, out var folders))
                {
                    continue;
                }

                foreach (var folder in folders)
                {
                    // References inside one folder are not edges.
                    if (folder != file.Folder)
                    {
                        graph.Add(file.Folder, folder, relative + ": " + name);
                    }
                }
            }
        }

        return graph;
    }

    /// <summary>One line per folder: "Flow -> Economy (12), Places (7)", the count being distinct file and type pairs.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        // Ordinal sorting keeps the text the same from run to run, whatever order the files were
        // found in.
        foreach (var from in edges.Keys.Order(StringComparer.Ordinal))
        {
            var targets = edges[from].OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => $"{e.Key} ({e.Value.Count})");
            text.Append(from).Append(" -> ").AppendJoin(", ", targets).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The "File.cs: TypeName" entries of the edges from any of <paramref name="from"/> to any of <paramref name="to"/>.</summary>
    public IEnumerable<string> Between(IEnumerable<string> from, IEnumerable<string> to)
    {
        // This is an iterator, so nothing runs until the result is enumerated, and a second
        // enumeration walks the graph again.
        var targets = to.ToHashSet();
        foreach (var source in from)
        {
            if (!edges.TryGetValue(source, out var outgoing))
            {
                continue;
            }

            foreach (var (target, names) in outgoing)
            {
                if (targets.Contains(target))
                {
                    foreach (var name in names)
                    {
                        yield return $"{source} -> {target}: {name}";
                    }
                }
            }
        }
    }

    /// <summary>The code of a C# file with its comments removed and the text of its strings and characters blanked.</summary>
    public static string CodeOnly(string source)
    {
        var code = new StringBuilder(source.Length);
        var holes = new Stack<int>(); // brace depth inside each open interpolation hole
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            var next = i + 1 < source.Length ? source[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                // Stops on the newline without consuming it, so the next turn copies it and the
                // lines stay separate.
                while (i < source.Length && source[i] != '\n')
                {
                    i++;
                }

                continue;
            }

            if (c == '/' && next == '*')
            {
                var end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                // An unclosed block comment swallows the rest of the source.
                i = end < 0 ? source.Length : end + 2;
                code.Append(' ');
                continue;
            }

            if (c == '\'')
            {
                i++;
                while (i < source.Length && source[i] != '\'')
                {
                    // A backslash takes the following character with it, so the quote in '\'' does
                    // not end the literal early.
                    i += source[i] == '\\' ? 2 : 1;
                }

                i++;
                code.Append("' '");
                continue;
            }

            if (c == '"' || ((c == '$' || c == '@') && (next == '"' || next == '$' || next == '@')))
            {
                i = SkipString(source, i, code);
                continue;
            }

            if (holes.Count > 0 && c == '}' && holes.Peek() == 0)
            {
                holes.Pop();
            }

            code.Append(c);
            i++;
        }

        return code.ToString();
    }

    /// <summary>Skips one string literal starting at <paramref name="start"/>, copying the code of its interpolation holes.</summary>
    private static int SkipString(string source, int start, StringBuilder code)
    {
        var i = start;
        var interpolated = false;
        var verbatim = false;
        // The caller guarantees a prefix or a quote at the start; the prefixes may come in either
        // order, as in $@ or @$.
        while (source[i] == '$' || source[i] == '@')
        {
            interpolated |= source[i] == '$';
            verbatim |= source[i] == '@';
            i++;
        }

        var quotes = 0;
        while (i < source.Length && source[i] == '"')
        {
            quotes++;
            i++;
        }

        code.Append("\"\"");
        // Exactly two quotes open and close at once. Going on would treat the code after them as
        // string text.
        if (quotes == 2)
        {
            return i; // the empty string
        }

        var raw = quotes >= 3;
        // Three or more quotes are taken as a raw string, which ends at a run of the same length.
        var closing = raw ? new string('"', quotes) : "\"";
        while (i < source.Length)
        {
            var c = source[i];
            // Skipping two characters keeps an escaped quote from closing the string. This has to
            // come before the closing test, as does the doubled quote of a verbatim string below.
            if (!raw && !verbatim && c == '\\')
            {
                i += 2;
                continue;
            }

            if (!raw && verbatim && c == '"' && i + 1 < source.Length && source[i + 1] == '"')
            {
                i += 2;
                continue;
            }

            if (string.CompareOrdinal(source, i, closing, 0, closing.Length) == 0)
            {
                return i + closing.Length;
            }

            // An ordinary string cannot span lines, so an unclosed one ends here and the damage
            // stays on its line. The newline is left for the caller to copy.
            if (!raw && c == '\n' && !verbatim)
            {
                return i;
            }

            if (interpolated && c == '{')
            {
                // A doubled brace is literal text: {{Name}} opens no hole, so Name is dropped with
                // the rest of the string.
                if (i + 1 < source.Length && source[i + 1] == '{')
                {
                    i += 2;
                    continue;
                }

                i = CopyHole(source, i + 1, code);
                continue;
            }

            i++;
        }

        return i;
    }

    /// <summary>Copies the code of an interpolation hole up to its closing brace; returns the index after it.</summary>
    private static int CopyHole(string source, int start, StringBuilder code)
    {
        // Counts braces opened inside the hole. In {new { A = 1 }} the inner pair takes depth to 1
        // and back to 0, and the next closing brace ends the hole.
        var depth = 0;
        var i = start;
        code.Append(' ');
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '"' || ((c == '$' || c == '@') && i + 1 < source.Length && source[i + 1] == '"'))
            {
                // A nested string may contain braces of its own, so it is skipped as a unit rather
                // than counted here.
                i = SkipString(source, i, code);
                continue;
            }

            if (c == '{')
            {
                depth++;
            }
            else if (c == '}')
            {
                if (depth == 0)
                {
                    code.Append(' ');
                    return i + 1;
                }

                depth--;
            }

            code.Append(c);
            i++;
        }

        return i;
    }

    private static bool IsBuildOutput(string root, string file)
    {
        // Only the first segment of the relative path is tested, so a folder named bin deeper in
        // the tree is still read.
        var first = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }

    private static string FolderOf(string root, string file)
    {
        var parts = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        // Flow/Sub/A.cs belongs to Flow, while a file directly under the root has a single part
        // and goes to the root node.
        return parts.Length > 1 ? parts[0] : RootFolder;
    }

    private void Add(string from, string to, string entry)
    {
        if (!edges.TryGetValue(from, out var outgoing))
        {
            edges[from] = outgoing = [];
        }

        if (!outgoing.TryGetValue(to, out var names))
        {
            outgoing[to] = names = new SortedSet<string>(StringComparer.Ordinal);
        }

        // The set drops repeated entries, which makes the counts in Describe distinct pairs.
        names.Add(entry);
    }

    /// <summary>
    /// The lookahead stops "record struct Foo" from declaring a type called struct; the match then
    /// starts at struct and captures Foo. The second alternative skips a delegate's return type and
    /// takes the identifier before its parameter or type parameter list.
    /// </summary>
    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+(?!class\b|struct\b)(?<name>[A-Za-z_]\w*)|\bdelegate\s+[\w<>\[\],.?\s]+?\s(?<name>[A-Za-z_]\w*)\s*[<(]")]
    private static partial Regex Declaration();

    /// <summary>
    /// Keywords match as well, but they have no owner in Read and fall out there.
    /// </summary>
    [GeneratedRegex(@"\b[A-Za-z_]\w*")]
    private static partial Regex Identifier();
}
