using Tessoly.Game;
using Tessoly.Platform;

// Checks the game's content: reads and validates every file the game reads, as the game's start does, then walks
// level indices 0 to 149 through the level choice and plays the first blocks of each level, printing one line per
// level. A content error (a file the game would refuse) exits with 2; a level that loads but cannot be played, or an
// error the levels log while they are set up, exits with 1.

string? contentArg = null;
int listNumber = 1;
int seed = 1;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--list":
            // A list past the content's last is told once the content is read.
            if (!(i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out listNumber) && listNumber >= 1))
            {
                Console.Error.WriteLine($"LevelCheck: --list needs a list number, 1 or more{(i + 1 < args.Length ? $", got '{OutsideText.Quote(args[i + 1])}'" : "")}");
                return 2;
            }
            i++; break;
        case "--seed":
            if (!(i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out seed)))
            {
                Console.Error.WriteLine($"LevelCheck: --seed needs a whole number{(i + 1 < args.Length ? $", got '{OutsideText.Quote(args[i + 1])}'" : "")}");
                return 2;
            }
            i++; break;
        case "-h" or "--help":
            Console.WriteLine("usage: LevelCheck [CONTENT_FOLDER] [--list N] [--seed N]");
            Console.WriteLine("  CONTENT_FOLDER  the content folder (default: content/)");
            Console.WriteLine("  --list N        1-based level list to walk, as the remote level configuration selects it (default 1)");
            Console.WriteLine("  --seed N        random seed of the level draws and block generation (default 1)");
            return 0;
        default:
            if (args[i].StartsWith('-') || contentArg != null)
            {
                Console.Error.WriteLine($"LevelCheck: unexpected argument '{OutsideText.Quote(args[i])}' (see --help)");
                return 2;
            }
            contentArg = args[i];
            break;
    }
}
var contentRoot = Path.GetFullPath(contentArg ?? "content");
if (!Directory.Exists(contentRoot))
{
    Console.Error.WriteLine($"LevelCheck: no content folder at {contentRoot}");
    return 2;
}

using var runtime = new Runtime(new RuntimeOptions { ContentRoot = contentRoot, Seed = seed, LogToConsole = false });

// The game's own start-up pass: every file the game reads, with the same checks.
var pass = ContentPass.Run(contentRoot);
if (!pass.Ok)
{
    foreach (var e in pass.Errors) Console.Error.WriteLine("content error: " + e);
    return 2;
}
var content = pass.Levels!;

int lists = content.Catalogue.listData.Count;
if (listNumber > lists)
{
    Console.Error.WriteLine($"LevelCheck: --list {listNumber}: the content has {(lists == 1 ? "one level list" : $"{lists} level lists")} (1 to {lists})");
    return 2;
}

var problems = LevelContentCheck.Run(content, listNumber, Console.Out);
foreach (var p in problems) Console.Error.WriteLine("level error: " + p);
return problems.Count == 0 ? 0 : 1;
