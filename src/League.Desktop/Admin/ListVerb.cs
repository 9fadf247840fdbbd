/*
 * Builds the command that prints one node of the tree. The path is parsed, the node is read, and
 * the shape of the answer picks the output: a note that nothing is there, the bare value, or one
 * line for each child followed by a count. Only the lines for children are shortened.
 */
using System.CommandLine;
using League.Game.Data;

namespace League.Desktop.Admin;

/// <summary><c>list [NODE]</c>: a node's value, or each of its children on a line.</summary>
internal static class ListVerb
{
    /// <summary>
    /// The longest line printed for a child, in characters, with the ellipsis included.
    /// </summary>
    private const int LineWidth = 160;

    public static Command Create(AdminContext context)
    {
        var node = new Argument<string>("NODE")
        {
            Description = "The node, as a path such as Points or Points_Week/Week_3; the root when left out.",
            DefaultValueFactory = _ => "",
        };
        var command = new Command("list", "Show a node of the tree.") { node };
        command.SetSessionAction(context, async (session, parse, cancel) =>
        {
            var path = TreePath.Parse(parse.GetValue(node) ?? "");
            var answer = await session.Tree.Reference(path).ReadAsync(cancel);
            if (!answer.IsCompleted)
            {
                session.Error.WriteLine($"{path} could not be read: {answer.Error}");
                return AdminVerb.Failed;
            }
            // The missing node is tested before the child count, since it has no children either
            // and would otherwise be printed as a value. A plain value is written in full, however
            // long it is.
            if (answer.RawJson is null)
                session.Out.WriteLine($"{path}: nothing");
            else if (answer.ChildCount == 0)
                session.Out.WriteLine(answer.RawJson);
            else
            {
                foreach (var child in answer.Children)
                    session.Out.WriteLine(Shorten($"{child.Key}  {child.RawJson}"));
                session.Out.WriteLine($"{path}: {Quantity.Of(answer.ChildCount, "child", "children")}");
            }
            return AdminVerb.Done;
        });
        return command;
    }

    /// <summary>
    /// A line of 160 characters is kept whole; one of 161 is cut to its first 159 plus the
    /// ellipsis, which makes 160 again.
    /// </summary>
    private static string Shorten(string line) => line.Length <= LineWidth ? line : line[..(LineWidth - 1)] + "…";
}
