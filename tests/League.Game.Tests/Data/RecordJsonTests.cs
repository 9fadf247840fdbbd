/*
 * Fixes the exact JSON text of each stored record, comparing strings so that field order, spacing
 * and escaping count too. The records are serialized while the theory data is built, and the test
 * itself only compares.
 */
using League.Game.Data;

namespace League.Game.Tests.Data;

public class RecordJsonTests
{
    /// <summary>
    /// Accented and Greek letters and emoji must come out as themselves; System.Text.Json would
    /// escape them by default. A Player made without arguments writes empty strings, not nulls.
    /// </summary>
    public static TheoryData<string, string> Records => new()
    {
        { new Player("first_last@mail.com", Player.PasswordMask, 120, "José", "").ToJson(),
            """{"username":"first_last@mail.com","password":"******","points":120,"nickname":"José","prediction":""}""" },
        { new Player().ToJson(), """{"username":"","password":"","points":0,"nickname":"","prediction":""}""" },
        { new Player("k_user", Player.PasswordMask, -1, "Νίκος ⚽🏆", "---------").ToJson(),
            """{"username":"k_user","password":"******","points":-1,"nickname":"Νίκος ⚽🏆","prediction":"---------"}""" },
        { new Score(120).ToJson(), """{"score":120}""" },
        { new User_Predic("NO").ToJson(), """{"Prediction":"NO"}""" },
        { new User_nickname(User_nickname.Taken).ToJson(), """{"Username":"YES"}""" },
        { new just_user_add(57).ToJson(), """{"UserCount":57}""" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_are_compact_with_fields_in_declaration_order(string json, string expected) =>
        Assert.Equal(expected, json);

}
