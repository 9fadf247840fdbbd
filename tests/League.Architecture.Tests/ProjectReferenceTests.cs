/*
 * Reads the project files as XML, and the data folder's sources as text, from the checkout that
 * Repository finds. References are compared with a table of what each project may use, and the
 * other tests pin down packages, framework references and a namespace. Items does the XML reading
 * for them.
 */
using System.Xml.Linq;

namespace League.Architecture.Tests;

/// <summary>The project files say the same as the code: a reference that nothing uses yet is still a wrong way round.</summary>
public class ProjectReferenceTests
{
    /// <summary>
    /// Each list is an upper limit: a project may reference less, and an empty list allows nothing.
    /// A new project is checked once it has a row.
    /// </summary>
    public static TheoryData<string, string[]> AllowedReferences => new()
    {
        { "League.Protocol", [] },
        { "League.Engine", [] },
        { "League.Game", ["League.Engine", "League.Protocol"] },
        { "League.Server", ["League.Protocol"] },
        { "League.Desktop", ["League.Game", "League.Server", "League.Engine", "League.Protocol"] },
        // the test kit: the game's rig and the live service; no code of ours references it
        { "League.Testing", ["League.Game", "League.Server"] },
    };

    [Theory]
    [MemberData(nameof(AllowedReferences))]
    public void A_project_references_only_what_it_may_depend_on(string project, string[] allowed)
    {
        // Backslashes are replaced because Path does not split on them outside Windows.
        // "..\League.Engine\League.Engine.csproj" becomes League.Engine.
        var referenced = Items(project, "ProjectReference").Select(path => Path.GetFileNameWithoutExtension(path.Replace('\\', '/'))).ToArray();

        Assert.All(referenced, name => Assert.Contains(name, allowed));
    }

    [Fact]
    public void The_protocol_takes_no_package_and_no_framework_beyond_dotnet()
    {
        Assert.Empty(Items("League.Protocol", "PackageReference"));
        Assert.Empty(Items("League.Protocol", "FrameworkReference"));
    }

    [Fact]
    public void The_game_takes_the_data_protection_package_not_the_web_framework()
    {
        Assert.Empty(Items("League.Game", "FrameworkReference"));
        Assert.Contains("Microsoft.AspNetCore.DataProtection.Extensions", Items("League.Game", "PackageReference"));
    }

    [Fact]
    public void Every_file_of_the_data_folder_is_in_the_data_namespace()
    {
        var files = Directory.GetFiles(Path.Combine(Repository.Source("League.Game"), "data"), "*.cs", SearchOption.AllDirectories);

        Assert.NotEmpty(files);
        // The semicolon makes the match exact, so a namespace below League.Game.Data fails as
        // well. DependencyRuleTests picks the data model by this namespace, and a file outside it
        // would escape those rules.
        Assert.All(files, file => Assert.Contains("namespace League.Game.Data;", File.ReadAllText(file), StringComparison.Ordinal));
    }

    /// <summary>
    /// Sees what is written in the project file itself; imports and conditions are not evaluated.
    /// An item without Include gives an empty string.
    /// </summary>
    private static string[] Items(string project, string item)
    {
        var file = Path.Combine(Repository.Project(project), project + ".csproj");
        return [.. XDocument.Load(file).Descendants(item).Select(e => (string?)e.Attribute("Include") ?? "")];
    }
}
