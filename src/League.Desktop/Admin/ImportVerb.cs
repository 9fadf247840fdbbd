/*
 * Builds the command that replaces the whole tree with the contents of a file. Read does the
 * validating and runs twice: once as the check, before a session is opened, and again in the body,
 * which needs the text and the count. A single put at the root then replaces everything, so nodes
 * missing from the file are gone afterwards.
 */
using System.CommandLine;
using System.Text.Json;
using League.Game.Data;

namespace League.Desktop.Admin;

/// <summary><c>import FILE</c>: replaces the whole tree with a JSON file, such as one made by export.</summary>
internal static class ImportVerb
{
    public static Command Create(AdminContext context)
    {
        var file = new Argument<FileInfo>("FILE") { Description = "A JSON file holding the whole tree as one object." };
        var command = new Command("import", "Replace the whole tree with a JSON file (refused unless the file parses whole).") { file };
        command.SetSessionAction(
            context,
            async (session, parse, cancel) =>
            {
                // The file may have changed or vanished since the check read it, so the second
                // reading is tested as well, and the text that is sent is the text that was just
                // parsed.
                if (Read(parse.GetRequiredValue(file), out var json, out var nodes) is { } problem)
                {
                    session.Error.WriteLine(problem);
                    return AdminVerb.Failed;
                }
                return await session.PutAsync(TreePath.Root, json, $"Imported {nodes} top-level nodes; the old tree was replaced.", cancel).AsExitCode();
            },
            parse => Read(parse.GetRequiredValue(file), out _, out _));
        return command;
    }

    /// <summary>Null when the file holds one whole JSON object; otherwise why nothing will be written.</summary>
    private static string? Read(FileInfo file, out string json, out int nodes)
    {
        // Both out parameters are set before the try block because the catch blocks return too,
        // and C# requires them to be assigned on each way out.
        json = "";
        nodes = 0;
        try
        {
            json = File.ReadAllText(file.FullName);
            // The document serves only to prove that the text parses and to count its nodes; the
            // text itself is sent as it was read, not written out again.
            using var document = JsonDocument.Parse(json);
            // Valid JSON of another kind is refused here: "[1,2]" parses, but gives "holds a JSON
            // array, not a tree object".
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return $"Nothing was imported: {file.Name} holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not a tree object.";
            // Counts the top level only, so {"Round":3,"Points":{"a":1}} gives 2.
            nodes = document.RootElement.EnumerateObject().Count();
            return null;
        }
        catch (IOException e)
        {
            return $"Nothing was imported: {file.FullName} could not be read ({e.Message}).";
        }
        catch (UnauthorizedAccessException e)
        {
            return $"Nothing was imported: {file.FullName} could not be read ({e.Message}).";
        }
        catch (JsonException e)
        {
            return $"Nothing was imported: {file.Name} is not whole JSON ({e.Message}).";
        }
    }
}
