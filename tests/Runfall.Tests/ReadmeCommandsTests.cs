using System.Text;
using System.Text.RegularExpressions;
using Runfall.Tests.Support;

namespace Runfall.Tests;

/// <summary>
/// README.md's commands that start the game, wherever they stand (code blocks and inline code, any section,
/// those added later too): each parses as the program would read it, and a script it reads is there.
/// </summary>
public partial class ReadmeCommandsTests
{
    private static readonly string Root = RepositoryRoot.Path;

    private static readonly string[] ShellOperators = ["|", "||", "&&", ";", "&", "<", ">", ">>", "2>", "2>&1", "&>"];

    [Fact]
    public void EveryGameCommand_Parses_AndTheScriptsItReadsExist()
    {
        string[] lines = File.ReadAllLines(Path.Combine(Root, "README.md"));
        var commands = GameCommands(lines);
        Assert.NotEmpty(commands);
        var written = FilesTheReadmeWrites(lines);
        var problems = new List<string>();
        foreach (var (line, text, args) in commands)
        {
            if (args.Any(IsPlaceholder))
            {
                // A command written with placeholders (--frames N, --replay FILE) cannot parse whole: its options still must exist.
                foreach (string option in UnknownOptions(args))
                    problems.Add($"line {line}: `{text}`: {option} is not an option of the game (see --help)");
            }
            else if (!LaunchOptions.TryParse(args, out var options, out string error))
                problems.Add($"line {line}: `{text}`: {error}");
            else if (options.InputScriptPath is { } script && !Path.IsPathRooted(script) && !File.Exists(Path.Combine(Root, script)) && !written.Contains(script))
                problems.Add($"line {line}: `{text}`: --input {script} is neither in the repository nor written by a command above");
        }
        Assert.True(problems.Count == 0, "README.md's commands:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("    dotnet run --project src/Runfall -c Release -- --scene Demo --frames 2", "--scene Demo --frames 2")]
    [InlineData("Run `xvfb-run -a dotnet run --project src/Runfall -c Release -- --mute > log.txt` here.", "--mute")]
    [InlineData("    dotnet run -c Release --project src/Runfall", "")]
    [InlineData("    dotnet run --project src/Runfall -c Release -- --seed 3   # a comment --nope", "--seed 3")]
    [InlineData("`runfall-0.1.0-linux-x64/runfall --headless --check-content`", "--headless --check-content")]
    [InlineData("    farm-bench --vs 'OLD/runfall --frames 3' -- runfall --data-dir 'a b' --mute", "--data-dir|a b|--mute")]
    [InlineData("    dotnet run --project src/Runfall -c Release -- --headless --scene Level01 \\", "--headless --scene Level01 --frames 9")]
    public void Commands_AreFoundInCodeBlocksAndInlineCode_WithTheirArguments(string line, string expected)
    {
        string[] lines = line.EndsWith('\\') ? [line, "        --frames 9"] : [line];
        var found = Assert.Single(GameCommands(lines));
        Assert.Equal(expected.Contains('|') ? expected.Split('|') : expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), found.Args);
    }

    [Theory]
    [InlineData("the first line reads `runfall 0.1.0+abc`")]
    [InlineData("    dotnet run -c Release --project bench/Runfall.Bench -- levels --turns 5")]
    [InlineData("    runfall [options]")]
    public void TextThatStartsNoGame_IsNoCommand(string line)
    {
        Assert.Empty(GameCommands([line]));
    }

    /// <summary>A word that stands for a value to fill in: capitals only (N, FILE, DIR), as --help writes them.</summary>
    private static bool IsPlaceholder(string word) => word.Length > 0 && word.All(c => char.IsAsciiLetterUpper(c) || c == '_') && !word.StartsWith('-');

    [Theory]
    [InlineData("`runfall --headless --frames N --replay FILE`", "")]
    [InlineData("`runfall --headless --frames=N --no-such FILE --fram N`", "--no-such --fram")]
    public void ACommandWithPlaceholders_IsCheckedForItsOptionsOnly(string line, string unknown)
    {
        var (_, _, args) = Assert.Single(GameCommands([line]));
        Assert.Contains(args, IsPlaceholder);
        Assert.Equal(unknown.Split(' ', StringSplitOptions.RemoveEmptyEntries), UnknownOptions(args));
    }

    /// <summary>The options among these arguments that --help does not list.</summary>
    private static IEnumerable<string> UnknownOptions(IEnumerable<string> args) =>
        args.Where(a => a.StartsWith("--", StringComparison.Ordinal))
            .Select(a => a.Split('=')[0])
            .Where(option => !Regex.IsMatch(LaunchOptions.Usage, $@"(^|\s){Regex.Escape(option)}(\s|$)", RegexOptions.Multiline));

    /// <summary>Each command that starts the game: its line in the file, its text and the arguments the game gets.</summary>
    private static List<(int Line, string Text, string[] Args)> GameCommands(string[] lines)
    {
        var commands = new List<(int, string, string[])>();
        for (int i = 0; i < lines.Length; i++)
        {
            int first = i;
            string line = lines[i];
            bool code = line.StartsWith("    ", StringComparison.Ordinal) && !line.TrimStart().StartsWith('|');
            // A code line ending in a backslash goes on in the next.
            while (code && line.EndsWith('\\') && i + 1 < lines.Length)
                line = line[..^1] + " " + lines[++i].Trim();
            var candidates = code ? [line.Trim()] : InlineCode().Matches(line).Select(m => m.Groups[1].Value);
            foreach (string text in candidates)
            {
                if (GameArguments(Words(text)) is { } args)
                    commands.Add((first + 1, text, args));
            }
        }
        return commands;
    }

    /// <summary>The arguments after the game's program in these words (dotnet run of src/Runfall, or runfall itself), or null when no game starts.</summary>
    private static string[]? GameArguments(List<string> words)
    {
        for (int i = 0; i < words.Count; i++)
        {
            int start;
            if (words[i] == "dotnet" && i + 1 < words.Count && words[i + 1] == "run")
            {
                int project = words.IndexOf("--project", i);
                if (project < 0 || project + 1 >= words.Count || words[project + 1].TrimEnd('/') != "src/Runfall")
                    return null;
                int separator = words.IndexOf("--", i);
                start = separator < 0 ? words.Count : separator + 1;
            }
            else if (words[i] is "runfall" or "runfall.exe" || words[i].EndsWith("/runfall", StringComparison.Ordinal))
            {
                start = i + 1;
            }
            else
            {
                continue;
            }
            var args = words.Skip(start).TakeWhile(w => !ShellOperators.Contains(w) && !w.StartsWith('>') && !w.StartsWith("2>", StringComparison.Ordinal)).ToArray();
            // "runfall 0.1.0" names the program in prose; "runfall [options]" is the synopsis.
            return args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal) ? args : null;
        }
        return null;
    }

    /// <summary>A line split as a shell splits it: spaces divide, quotes keep a word whole, a word starting with # starts a comment.</summary>
    private static List<string> Words(string text)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool inWord = false;
        char quote = '\0';
        foreach (char c in text)
        {
            if (quote != '\0')
            {
                if (c == quote)
                    quote = '\0';
                else
                    word.Append(c);
            }
            else if (c == '#' && !inWord)
            {
                break;
            }
            else if (c is '\'' or '"')
            {
                quote = c;
                inWord = true;
            }
            else if (char.IsWhiteSpace(c))
            {
                if (inWord)
                    words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }
        if (inWord)
            words.Add(word.ToString());
        return words;
    }

    /// <summary>Files a README command writes (the target of a redirection), which a later command may read.</summary>
    private static HashSet<string> FilesTheReadmeWrites(string[] lines) =>
        lines.SelectMany(l => Redirection().Matches(l).Select(m => m.Groups[1].Value)).ToHashSet();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex InlineCode();

    [GeneratedRegex(@"(?:^|\s)>>?\s*([^\s`'""]+)")]
    private static partial Regex Redirection();
}
