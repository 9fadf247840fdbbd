/*
 * Checks the dependencies of the built assemblies with NetArchTest, mostly from two tables. Rules
 * lists what a group of types must not use, and Holders lists the namespaces outside which a type
 * must not be used. The keys of each table are the cases of one theory, which looks the rest of
 * the rule up again by that key. Two further facts work the other way and name what is allowed.
 * Assertions that something was selected keep a check from passing on an empty set.
 */
using System.Reflection;
using NetArchTest.Rules;

namespace League.Architecture.Tests;

/// <summary>Which code may use which, checked on the built assemblies, so that a wrong reference fails the build's tests.</summary>
public class DependencyRuleTests
{
    private const string Game = "League.Game";
    private const string Data = "League.Game.Data";

    /// <summary>
    /// Static fields are initialised in the order they are written, so the assemblies and the two
    /// arrays below must stay above Rules, which copies them into its entries. Moved under it, they
    /// would still be null when read.
    /// </summary>
    private static readonly Assembly EngineAssembly = Assembly.Load("League.Engine");
    private static readonly Assembly GameAssembly = Assembly.Load("League.Game");
    private static readonly Assembly ServerAssembly = Assembly.Load("League.Server");
    private static readonly Assembly ProtocolAssembly = Assembly.Load("League.Protocol");

    private static readonly string[] Drawing = ["Raylib_cs", "System.Drawing", "League.Desktop"];
    private static readonly string[] InputOutput = ["System.IO", "System.Net"];

    /// <summary>Each rule: whose types (an assembly, or one namespace of it) and the namespaces they must not use.</summary>
    private static readonly Dictionary<string, (Assembly Assembly, string? Namespace, string[] Forbidden)> Rules = new()
    {
        ["the engine knows no game, no service and no protocol"] = (EngineAssembly, null, [Game, "League.Server", "League.Protocol"]),
        ["the engine does no drawing"] = (EngineAssembly, null, Drawing),
        ["the engine does no I/O"] = (EngineAssembly, null, InputOutput),
        ["the game never touches Raylib or the desktop"] = (GameAssembly, null, Drawing),
        ["the game reaches the service only over HTTP"] = (GameAssembly, null, ["League.Server"]),
        ["the data model knows no engine"] = (GameAssembly, Data, ["League.Engine"]),
        ["the data model does no I/O"] = (GameAssembly, Data, [.. InputOutput, "League.Game.Platform", "Microsoft.AspNetCore"]),
        ["the platform builds no widgets"] = (GameAssembly, "League.Game.Platform", ["League.Engine.Widgets", "League.Game.Ui"]),
        ["the service knows no game, no engine and no desktop"] = (ServerAssembly, null, [Game, "League.Engine", "League.Desktop", "Raylib_cs"]),
        ["the protocol depends on nothing of ours"] = (ProtocolAssembly, null, [Game, "League.Engine", "League.Server", "League.Desktop"]),
    };

    /// <summary>
    /// Only the sentence is passed to the test, so it both labels the case and finds the rule; two
    /// rules cannot share one.
    /// </summary>
    public static TheoryData<string> RuleNames => [.. Rules.Keys];

    /// <summary>Each rule: one type of the game, and the namespaces whose types alone may use it.</summary>
    private static readonly Dictionary<string, (string Type, string[] UsedOnlyIn)> Holders = new()
    {
        ["the other screens read the main screen through its view, never its controller"] =
            ("League.Game.MainScreen.player_prefernce_contoller", ["League.Game.MainScreen", "League.Game.Scenes"]),
        ["components take the clients they use, never the whole set of services"] =
            ("League.Game.Platform.GameServices", ["League.Game.Platform", "League.Game.Scenes"]),
    };

    public static TheoryData<string> HolderRuleNames => [.. Holders.Keys];

    [Theory]
    [MemberData(nameof(RuleNames))]
    public void Holds(string rule)
    {
        var (assembly, inNamespace, forbidden) = Rules[rule];
        var types = Types.InAssembly(assembly);
        // Without a namespace the whole assembly is checked. With one, That() narrows the
        // selection first: "the data model knows no engine" looks only at types of League.Game
        // that reside in League.Game.Data.
        var checkedTypes = inNamespace is null ? types.ShouldNot() : types.That().ResideInNamespace(inNamespace).ShouldNot();

        var result = checkedTypes.HaveDependencyOnAny(forbidden).GetResult();

        // A rule that selects no types has nothing to fail on, so a renamed namespace would switch
        // it off unnoticed. This makes that case fail.
        Assert.NotEmpty(result.SelectedTypesForTesting);
        Assert.True(result.IsSuccessful, $"Broken: {rule}.\n" + Explain(result));
    }

    /// <summary>
    /// The selection is the reverse of the allowed list: types of the game outside those namespaces
    /// are gathered, and none of them may depend on the held type.
    /// </summary>
    [Theory]
    [MemberData(nameof(HolderRuleNames))]
    public void Is_held_only_where_allowed(string rule)
    {
        // The held type is named by a string, so a rename of it has to be made in Holders too.
        var (type, usedOnlyIn) = Holders[rule];
        // LeagueGame is left out by its name, whatever its namespace, so it may use the held
        // types.
        var others = Types.InAssembly(GameAssembly).That().DoNotHaveName("LeagueGame");
        // The conditions add up: for GameServices, a type is checked only if it is outside both
        // League.Game.Platform and League.Game.Scenes.
        foreach (var allowed in usedOnlyIn)
            others = others.And().DoNotResideInNamespace(allowed);

        var result = others.ShouldNot().HaveDependencyOnAny(type).GetResult();

        Assert.NotEmpty(result.SelectedTypesForTesting);
        Assert.True(result.IsSuccessful, $"Broken: {rule}.\n" + Explain(result));
    }

    [Fact]
    public void The_data_model_uses_only_dotnet_the_protocol_and_itself()
    {
        // An allow list, so a new library used by the data model fails here until it is added.
        // Data itself is listed because its types use one another.
        var result = Types.InAssembly(GameAssembly).That().ResideInNamespace(Data)
            .ShouldNot().HaveDependencyOtherThan("System", "League.Protocol", Data).GetResult();

        Assert.NotEmpty(result.SelectedTypesForTesting);
        Assert.True(result.IsSuccessful, Explain(result));
    }

    [Fact]
    public void The_protocol_takes_only_the_framework()
    {
        var references = ProtocolAssembly.GetReferencedAssemblies().Select(a => a.Name!).ToArray();

        Assert.NotEmpty(references);
        // The dot in "System." matters: a name such as "SystemTools" would otherwise pass. The
        // name is also the failure message.
        Assert.All(references, name => Assert.True(name == "System" || name.StartsWith("System.", StringComparison.Ordinal), name));
    }

    /// <summary>
    /// Callers build this text before Assert.True looks at the result, so it runs for passing rules
    /// too.
    /// </summary>
    private static string Explain(TestResult result) =>
        string.Join('\n', result.FailingTypes.Select(t => $"{t.FullName}: {t.Explanation}"));
}
