using System.Text.RegularExpressions;
using Saucer.Game.Content;

namespace Saucer.Game.Tests.Architecture;

/// <summary>
/// The game's source files by top-level folder, the types each declares and the other folders' types each names.
/// A file under a prefabs folder is its folder's builder layer; every other file holds rules.
/// </summary>
internal sealed partial class GameSources
{
    public static readonly string[] Folders = { "actors", "autopilot", "content", "core", "craft", "progression", "resources", "rewards", "services", "ui", "world" };

    private static readonly string[] NamespaceRoots = { "Saucer", "_Scripts", "FSM", "Utils" };

    private readonly Dictionary<string, string> _folderOfType = new(StringComparer.Ordinal);

    private GameSources(IReadOnlyList<SourceFile> files)
    {
        Files = files;
        var ambiguous = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
            foreach (Match m in Declaration().Matches(file.Code))
            {
                // Nested types are named through their outer type from other folders.
                if (Depth(file.Code, m.Index) > 0) continue;
                string name = m.Groups["name"].Value;
                if (_folderOfType.TryGetValue(name, out var folder) && folder != file.Folder) ambiguous.Add(name);
                else _folderOfType[name] = file.Folder;
            }
        // A name declared in two folders says nothing about which one a file means.
        foreach (var name in ambiguous) _folderOfType.Remove(name);
    }

    public IReadOnlyList<SourceFile> Files { get; }

    public static GameSources Load() => FromFiles(Read(Path.Combine(Path.GetDirectoryName(ContentPaths.Root)!, "src", "Saucer.Game")));

    public static GameSources FromFiles(IEnumerable<SourceFile> files) => new(files.ToList());

    /// <summary>Every .cs file under <paramref name="root"/> outside build output, by its path from there.</summary>
    public static IEnumerable<SourceFile> Read(string root)
    {
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            yield return new SourceFile(relative, File.ReadAllText(path));
        }
    }

    public string? FolderOf(string typeName) => _folderOfType.GetValueOrDefault(typeName);

    /// <summary>The types of other folders <paramref name="file"/> names, each with its folder.</summary>
    public IEnumerable<(string Type, string Folder)> ForeignReferences(SourceFile file)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string name in TypeNames(file.Code))
            if (seen.Add(name) && FolderOf(name) is { } folder && folder != file.Folder) yield return (name, folder);
    }

    /// <summary>Folder pairs "a → b" where a file of a names a type of b.</summary>
    public SortedSet<(string From, string To)> FolderDependencies(Func<SourceFile, bool>? which = null)
    {
        var pairs = new SortedSet<(string, string)>();
        foreach (var file in Files)
            if (which is null || which(file))
                foreach (var (_, folder) in ForeignReferences(file)) pairs.Add((file.Folder, folder));
        return pairs;
    }

    /// <summary>Pairs of folders that each name a type of the other, as "a ↔ b" with a before b.</summary>
    public SortedSet<string> MutualPairs(Func<SourceFile, bool>? which = null)
    {
        var edges = FolderDependencies(which);
        var mutual = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, to) in edges)
            if (string.CompareOrdinal(from, to) < 0 && edges.Contains((to, from))) mutual.Add($"{from} <-> {to}");
        return mutual;
    }

    // Only the first name of a member chain is a type reference, unless the chain spells out a namespace; a name
    // right after another (a declared member, parameter or local) or before a call is no type either.
    private static IEnumerable<string> TypeNames(string code)
    {
        var chains = Chain().Matches(code);
        // A name the file declares as a member, parameter, local or enum member means that there, unless it stands
        // where only a type can (after new, typeof, is, as, or before a declared name).
        var declared = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match chain in chains)
            if (!chain.Value.Contains('.') && IsDeclaredName(code, chain.Index)) declared.Add(chain.Value);
        foreach (Match body in EnumBody().Matches(code))
            foreach (Match member in EnumMember().Matches(body.Groups["members"].Value)) declared.Add(member.Groups["name"].Value);
        foreach (Match chain in chains)
        {
            var parts = chain.Value.Split('.', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            if (Array.IndexOf(NamespaceRoots, parts[0]) >= 0)
            {
                foreach (var part in parts) yield return part;
                continue;
            }
            if (IsDeclaredName(code, chain.Index)) continue;
            int after = chain.Index + chain.Length;
            while (after < code.Length && char.IsWhiteSpace(code[after])) after++;
            string? previous = PreviousWord(code, chain.Index);
            bool typeMarked = previous is "new" or "typeof" or "is" or "as" || after < code.Length && (char.IsLetter(code[after]) || code[after] == '_');
            if (declared.Contains(parts[0]) && (parts.Length > 1 || !typeMarked)) continue;
            if (parts.Length == 1 && after < code.Length && code[after] == '(' && previous != "new") continue;
            yield return parts[0];
        }
    }

    // A name right after a type (a word that is no keyword, or a closing '>') is being declared.
    private static bool IsDeclaredName(string code, int index)
    {
        string? previous = PreviousWord(code, index);
        if (previous is not null) return !Keywords.Contains(previous);
        int end = index;
        while (end > 0 && char.IsWhiteSpace(code[end - 1])) end--;
        return end > 0 && code[end - 1] == '>' && (end < 2 || code[end - 2] != '=');
    }

    private static string? PreviousWord(string code, int index)
    {
        int end = index;
        while (end > 0 && char.IsWhiteSpace(code[end - 1])) end--;
        int start = end;
        while (start > 0 && (char.IsLetterOrDigit(code[start - 1]) || code[start - 1] == '_')) start--;
        return start < end ? code[start..end] : null;
    }

    private static int Depth(string code, int index)
    {
        int depth = 0;
        for (int i = 0; i < index; i++)
            if (code[i] == '{') depth++;
            else if (code[i] == '}') depth--;
        return depth;
    }

    private static readonly HashSet<string> Keywords = new(StringComparer.Ordinal)
    {
        "new", "is", "as", "out", "ref", "in", "params", "return", "case", "await", "throw", "typeof", "nameof", "sizeof", "default",
        "using", "static", "const", "readonly", "public", "private", "protected", "internal", "sealed", "abstract", "override",
        "virtual", "event", "partial", "else", "yield", "where", "class", "struct", "interface", "record", "enum", "delegate",
        "operator", "implicit", "explicit", "extern", "unsafe", "volatile", "fixed", "lock", "when", "not", "and", "or", "with",
        "this", "required", "file", "scoped",
    };

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record|delegate\s+[\w<>\[\],.? ]+?)\s+(?<name>[A-Z_]\w*)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"(?<![\w.])[A-Za-z_]\w*(?:\s*\.\s*[A-Za-z_]\w*)*")]
    private static partial Regex Chain();

    [GeneratedRegex(@"\benum\s+\w+[^{;]*\{(?<members>[^}]*)\}")]
    private static partial Regex EnumBody();

    [GeneratedRegex(@"(?:^|,)\s*(?:\[[^\]]*\]\s*)?(?<name>[A-Za-z_]\w*)")]
    private static partial Regex EnumMember();
}
