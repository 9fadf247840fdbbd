/*
 * Checks the write rules directly against the in-memory fixture, without HTTP. Most tests build
 * writes from a path and JSON text, pass them to CheckWrites as a given caller and look at the
 * verdict: its status, whether it is allowed, and the extra writes it wants stored alongside. A
 * check changes nothing in the tree, so tests about a sequence of claims call Keep between checks.
 * The expected numbers rest on the fixture's starting state: round 3, matches not started, and 120
 * points in Ann's main record.
 */
using League.Server.Rules;
using static League.Server.Tests.Rules.RulesFixture;

namespace League.Server.Tests.Rules;

public class WriteRulesTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a tree changed by one case
    /// or by Keep is not seen by the next.
    /// </summary>
    private readonly RulesFixture _fixture = new();

    /// <summary>
    /// Ann's record exactly as the rules accept it: the masked password, the 120 points of the main
    /// record and her own nickname.
    /// </summary>
    private const string AnnRecord120 = """{"username":"ann@x","password":"******","points":120,"nickname":"Annie","prediction":""}""";

    /// <summary>
    /// The value does not matter to these refusals: Match_Time is sent as the "NO" it already holds
    /// and is still denied. The rows with "_user" have an empty player name, which must not count
    /// as anyone's record, and the empty path would replace the whole tree.
    /// </summary>
    [Theory]
    [InlineData("Round", "4")]
    [InlineData("Match_Time", "\"NO\"")]
    [InlineData("Results/Results_3", "\"123.21.99.00.13.40.11.22\"")]
    [InlineData("Matches/Matches_3", "\"0.1.2.3.4.5.6.7.8.9.10.11.12.13\"")]
    [InlineData("Points/Annie", """{"score":9999}""")]
    [InlineData("Points_Week/Week_3/Annie", """{"score":9999}""")]
    [InlineData("UserCount", "1")]
    [InlineData("All_Trophies/Annie/Trophies", "\"9.9.9\"")]
    [InlineData("All_Predictions/ann_user/User_Prediction/Points_until", """{"Prediction":"0000"}""")]
    [InlineData("Usernames", """{"Annie":null}""")]
    [InlineData("All_Predictions_By_Round/Week_3", """{"ann_user":{"Prediction":"912121212121212"}}""")]
    [InlineData("", "{}")]
    [InlineData("_user", """{"username":"","password":"******","points":0,"nickname":"","prediction":""}""")]
    [InlineData("All_Predictions/_user/User_Prediction/Prediction_3", """{"Prediction":"912121212121212"}""")]
    public void A_player_may_not_write_league_nodes(string path, string json)
    {
        // Each write is judged twice, for Ann and for the admin. The admin's pass shows that Ann
        // is refused for who she is and not because the path or the JSON is malformed.
        Assert.Equal(403, _fixture.CheckWrites(Ann, Write(path, json)).Status);
        Assert.True(_fixture.CheckWrites(Admin, Write(path, json)).IsAllowed);
    }

    [Fact]
    public void Writing_needs_a_signed_in_caller()
    {
        // The claim itself is well formed and the name is free, so the missing sign-in is the
        // reason for the refusal. It answers 401, where a signed-in player without the right gets
        // 403.
        var verdict = _fixture.CheckWrites(League.Server.Accounts.Caller.Anonymous, Write("Usernames/Newbie", """{"Username":"YES"}"""));

        Assert.Equal(401, verdict.Status);
    }

    /// <summary>
    /// Each row is written by Ann over the stored tree. The Users copy holds 100 points, yet
    /// writing 100 there is refused and 120 is accepted, because the main record's total is the one
    /// that counts. A single field such as prediction may be written alone if the record it leaves
    /// still keeps the rules. A null json is a deletion, which a player may not do even to their
    /// own record.
    /// </summary>
    [Theory]
    // the stored total stays: a stale copy of the game cannot write an old total over a credited one
    [InlineData("ann_user", AnnRecord120, 200)]
    [InlineData("ann_user", """{"username":"ann@x","password":"******","points":100,"nickname":"Annie","prediction":""}""", 403)]
    [InlineData("ann_user", """{"username":"ann@x","password":"******","points":-1,"nickname":"Annie","prediction":""}""", 403)]
    [InlineData("ann_user/points", "5000", 403)]
    [InlineData("ann_user/prediction", "\"------\"", 200)]
    // the second copy keeps the total of the main record too
    [InlineData("Users/ann_user", AnnRecord120, 200)]
    [InlineData("Users/ann_user", """{"username":"ann@x","password":"******","points":100,"nickname":"Annie","prediction":""}""", 403)]
    // no password, only the mask
    [InlineData("ann_user", """{"username":"ann@x","password":"hunter22","points":120,"nickname":"Annie","prediction":""}""", 403)]
    // nickname: the stored one, "", or one this account claimed; never another player's
    [InlineData("ann_user", """{"username":"ann@x","password":"******","points":120,"nickname":"","prediction":""}""", 200)]
    [InlineData("ann_user", """{"username":"ann@x","password":"******","points":120,"nickname":"Bobby","prediction":""}""", 403)]
    [InlineData("ann_user", """{"username":"ann@x","password":"******","points":120,"nickname":"Unclaimed","prediction":""}""", 403)]
    // only the record's own fields, all of them
    [InlineData("ann_user", """{"username":"ann@x","password":"******","points":120,"nickname":"Annie","prediction":"","admin":true}""", 403)]
    [InlineData("ann_user", """{"password":"******","points":120,"nickname":"Annie"}""", 403)]
    [InlineData("ann_user", null, 403)]
    // somebody else's record
    [InlineData("bob_user", """{"username":"bob@x","password":"******","points":0,"nickname":"","prediction":""}""", 403)]
    public void A_player_record_keeps_mask_total_and_own_nickname(string path, string? json, int status)
    {
        Assert.Equal(status, _fixture.CheckWrites(Ann, Write(path, json)).Status);
    }

    /// <summary>
    /// Bob has no record in the fixture, so there is no stored total to keep. Both 0 and -1 are
    /// accepted as a start, while 50 would be points he never earned.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(-1, 200)]
    [InlineData(50, 403)]
    public void A_first_record_starts_at_no_points(int points, int status)
    {
        // Bobby is already Bob's nickname in the fixture, so the nickname cannot be what refuses a
        // row and the points alone decide.
        var record = $$"""{"username":"bob@x","password":"******","points":{{points}},"nickname":"Bobby","prediction":""}""";

        Assert.Equal(status, _fixture.CheckWrites(Bob, Write("bob_user", record)).Status);
    }

    /// <summary>
    /// The round and match state come from the row, and the writer is Ann throughout. Prediction_03
    /// is refused although 03 equals 3 as a number, so the node name has to match the round as it
    /// is written. Both "YES" and "STARTED" close the round, so a rule must not look for one
    /// particular closing word. The path ending in /Prediction shows that the inner field may be
    /// written alone.
    /// </summary>
    [Theory]
    [InlineData("All_Predictions/ann_user/User_Prediction/Prediction_3", """{"Prediction":"912121212121212"}""", 3, "NO", 200)]
    [InlineData("All_Predictions/ann_user/User_Prediction/Prediction_3", """{"Prediction":"NO"}""", 3, "NO", 200)]
    [InlineData("All_Predictions_By_Round/Week_3/ann_user", """{"Prediction":"912121212121212"}""", 3, "NO", 200)]
    [InlineData("All_Predictions/ann_user/User_Prediction/Prediction_3/Prediction", "\"912121212121212\"", 3, "NO", 200)]
    // another round, or after the matches started
    [InlineData("All_Predictions/ann_user/User_Prediction/Prediction_4", """{"Prediction":"912121212121212"}""", 3, "NO", 403)]
    [InlineData("All_Predictions/ann_user/User_Prediction/Prediction_2", """{"Prediction":"912121212121212"}""", 3, "NO", 403)]
    [InlineData("All_Predictions/ann_user/User_Prediction/Prediction_03", """{"Prediction":"912121212121212"}""", 3, "NO", 403)]
    [InlineData("All_Predictions/ann_user/User_Prediction/Prediction_3", """{"Prediction":"912121212121212"}""", 3, "YES", 403)]
    [InlineData("All_Predictions_By_Round/Week_3/ann_user", """{"Prediction":"912121212121212"}""", 3, "STARTED", 403)]
    // somebody else's prediction
    [InlineData("All_Predictions/bob_user/User_Prediction/Prediction_3", """{"Prediction":"912121212121212"}""", 3, "NO", 403)]
    [InlineData("All_Predictions_By_Round/Week_3/bob_user", """{"Prediction":"912121212121212"}""", 3, "NO", 403)]
    // a prediction is a User_Predic record; deleting one is the admin's
    [InlineData("All_Predictions/ann_user/User_Prediction/Prediction_3", """{"Prediction":912}""", 3, "NO", 403)]
    [InlineData("All_Predictions_By_Round/Week_3/ann_user", null, 3, "NO", 403)]
    public void Predictions_only_for_the_open_current_round(string path, string? json, int round, string matchTime, int status)
    {
        // The fixture's tree is changed directly, not through a checked write, because these two
        // values belong to the admin.
        _fixture.Tree["Round"] = round;
        _fixture.Tree["Match_Time"] = matchTime;

        Assert.Equal(status, _fixture.CheckWrites(Ann, Write(path, json)).Status);
    }

    [Fact]
    public void A_free_nickname_is_claimed_once_and_then_belongs_to_its_claimer()
    {
        // Zed has no node and no recorded owner yet, so Bob's claim is allowed.
        var claim = _fixture.CheckWrites(Bob, Write("Usernames/Zed", """{"Username":"YES"}"""));
        Assert.True(claim.IsAllowed);
        // the claimer is recorded in the tree, by the same transaction as the claim
        Assert.Contains(claim.Alongside!, w => w.Path.Keys[0] == "Nickname_Owners" && w.Value!.RawJson == "\"" + Bob.AccountId + "\"");

        // The check stored nothing, so the claim and its owner entry are both kept here. Without
        // the second Keep the tree would hold a taken name with no owner, and the check that Bob
        // may claim it again would have nothing to go by.
        _fixture.Keep(Write("Usernames/Zed", """{"Username":"YES"}"""));
        _fixture.Keep([.. claim.Alongside!]);
        Assert.Equal(412, _fixture.CheckWrites(Ann, Write("Usernames/Zed", """{"Username":"YES"}""")).Status);
        // "zed" has no node of its own; it is refused because names are compared without regard to
        // case.
        Assert.Equal(412, _fixture.CheckWrites(Ann, Write("Usernames/zed", """{"Username":"YES"}""")).Status);
        // Annie's owner is known only from the fixture's Claims, so this covers a name whose owner
        // is not recorded in the tree.
        Assert.Equal(412, _fixture.CheckWrites(Bob, Write("Usernames/Annie", """{"Username":"YES"}""")).Status);
        // the account that holds a claim may always claim it again
        Assert.True(_fixture.CheckWrites(Bob, Write("Usernames/Zed", """{"Username":"YES"}""")).IsAllowed);
        Assert.True(_fixture.CheckWrites(Ann, Write("Usernames/Annie", """{"Username":"YES"}""")).IsAllowed);
    }

    /// <summary>
    /// The rows are a wrong value, a right value with an extra field, and a bare string in place of
    /// the object. Zed is free, so it is the shape that gets them refused.
    /// </summary>
    [Theory]
    [InlineData("""{"Username":"NO"}""")]
    [InlineData("""{"Username":"YES","owner":"ann"}""")]
    [InlineData("\"YES\"")]
    public void A_nickname_is_claimed_only_as_the_taken_marker(string json)
    {
        var verdict = _fixture.CheckWrites(Ann, Write("Usernames/Zed", json));

        Assert.Equal(403, verdict.Status);
        // A refused claim must not ask for an owner entry, or the name would be recorded for
        // someone who does not hold it.
        Assert.Null(verdict.Alongside);
    }

    [Fact]
    public void A_claim_recorded_beside_the_tree_still_holds_while_its_node_stands_and_frees_the_name_once_the_node_is_gone()
    {
        // Puts the owner in Claims alone and then the node in the tree, with no Nickname_Owners
        // entry, which is how a claim older than the registry looks.
        _fixture.Claims["Ghost"] = Bob.AccountId;
        _fixture.Keep(Write("Usernames/Ghost", """{"Username":"YES"}"""));

        // The status is 412, as for any taken name, so the older record counts as fully as one in
        // the tree.
        Assert.Equal(412, _fixture.CheckWrites(Ann, Write("Usernames/Ghost", """{"Username":"YES"}""")).Status);
        Assert.True(_fixture.CheckWrites(Bob, Write("Usernames/Ghost", """{"Username":"YES"}""")).IsAllowed);

        // a claim left behind without its node (deleted by the admin) no longer keeps the name from anyone
        _fixture.Keep(Write("Usernames/Ghost", null));
        // Claims still names Bob, but the node is gone, so Ann may take the name.
        Assert.True(_fixture.CheckWrites(Ann, Write("Usernames/Ghost", """{"Username":"YES"}""")).IsAllowed);
        // The check for Ann stored nothing, so Ghost still has no node here. Bob is refused
        // because an old claim without its node does not let him name it in his record either.
        Assert.Equal(403, _fixture.CheckWrites(Bob, Write("bob_user", """{"username":"bob@x","password":"******","points":0,"nickname":"Ghost","prediction":""}""")).Status);
    }

    [Fact]
    public void A_multi_path_update_is_refused_whole_and_claims_nothing_when_one_path_is_denied()
    {
        // The first two writes would pass for Ann on their own: Zed is free and Prediction_3 is
        // her open round. The score is what turns the whole update down.
        var verdict = _fixture.CheckWrites(Ann,
            Write("Usernames/Zed", """{"Username":"YES"}"""),
            Write("All_Predictions/ann_user/User_Prediction/Prediction_3", """{"Prediction":"912121212121212"}"""),
            Write("Points/Annie", """{"score":9999}"""));

        Assert.Equal(403, verdict.Status);
        // The free nickname in the first path must leave no owner entry behind, even though that
        // path was acceptable by itself.
        Assert.Null(verdict.Alongside);
    }

    [Fact]
    public void A_multi_path_update_is_judged_on_the_value_it_leaves()
    {
        // Each path alone would break the record; together they leave it as stored.
        var verdict = _fixture.CheckWrites(Ann,
            Write("ann_user", """{"username":"ann@x","password":"******","points":0,"nickname":"Annie","prediction":""}"""),
            Write("ann_user/points", "120"));

        // The first write sets points to 0 and the second puts 120 in the same record, so the
        // result matches the stored total of 120. Judging the paths one by one would refuse the
        // first.
        Assert.True(verdict.IsAllowed);
    }
}
