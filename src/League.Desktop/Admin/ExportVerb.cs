/*
 * Builds the command that saves the whole tree to a file. The root is read first, and a failed
 * read ends the command before the disk is touched, so an earlier export survives. The text then
 * goes to a neighbouring temporary file, which is moved over the target before success is
 * reported.
 */
using System.CommandLine;
using System.Text;
using League.Game.Data;

namespace League.Desktop.Admin;

/// <summary><c>export FILE</c>: the whole tree as one JSON file.</summary>
internal static class ExportVerb
{
    public static Command Create(AdminContext context)
    {
        var file = new Argument<FileInfo>("FILE") { Description = "Where to write the tree's JSON (replaced if it exists)." };
        var command = new Command("export", "Save the whole tree to a JSON file.") { file };
        command.SetSessionAction(context, async (session, parse, cancel) =>
        {
            var target = parse.GetRequiredValue(file);
            var answer = await session.Tree.Root.ReadAsync(cancel);
            if (!answer.IsCompleted)
            {
                session.Error.WriteLine($"The tree could not be read: {answer.Error}");
                return AdminVerb.Failed;
            }
            // A tree without a value becomes an empty object, which import accepts because it
            // requires an object at the top.
            var json = answer.RawJson ?? "{}";
            // Written beside the target and moved over it, so a failed export never leaves half a file.
            var temporary = target.FullName + ".part";
            // Passing false leaves out the byte order mark, so the file's size equals the byte
            // count reported below.
            await File.WriteAllTextAsync(temporary, json, new UTF8Encoding(false), cancel);
            File.Move(temporary, target.FullName, overwrite: true);
            session.Out.WriteLine($"Exported {Quantity.Of(answer.ChildCount, "top-level node", "top-level nodes")} ({Quantity.Of(Encoding.UTF8.GetByteCount(json), "byte", "bytes")}) to {target.FullName}.");
            return AdminVerb.Done;
        });
        return command;
    }
}
