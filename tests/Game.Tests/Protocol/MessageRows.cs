/*
 * Holds the expected wire layout of the client-server messages as text and turns it into rows that
 * the protocol tests compare with the real classes. Parse reads the table once, in the static
 * initializer, and fills ByMessage under the message names. Messages hands those names to xUnit
 * theories, and TypeOf leads from a name to the class in TableArena.Protocol. Parsing does not
 * look at the classes, so a wrong row shows up later as a failed comparison, while a line of the
 * wrong shape stops the parse itself.
 */
namespace TableArena.Tests.Protocol;

/// <summary>One field row: message, number, field, type, wire type and presence rule, as the message tables give them.</summary>
internal sealed record MessageRow(string Message, int Number, string Field, string Type, string Wire, string Written);

/// <summary>The field rows of every client-server message, copied from the message tables (envelopes first).</summary>
internal static class MessageRows
{
    /// <summary>
    /// One line per field, with six cells between seven bars: message, number, field, type, wire
    /// type, and when the field is written. A message without fields has one line with - as its
    /// number, so that its name is still known. The lines of a message must stand in the order the
    /// fields are written, because FieldTableTests compares them unsorted with the encoded bytes.
    /// It also matches the type names and the words of the last cell letter for letter, so a
    /// different spelling changes what is expected. A const is ready before ByMessage is filled,
    /// wherever it stands.
    /// </summary>
    const string Table = """
        | `CSMsgReqBody` | 10001 | `Hello` | `CSReqHello` | length-delimited | when set |
        | `CSMsgReqBody` | 10003 | `AccLogin` | `CSReqAccountLogin` | length-delimited | when set |
        | `CSMsgReqBody` | 10101 | `AccLogout` | `CSReqAccountLogout` | length-delimited | when set |
        | `CSMsgReqBody` | 10103 | `ReqBindAccount` | `CSReqBindAccount` | length-delimited | when set |
        | `CSMsgReqBody` | 10105 | `Pay` | `CSReqPay` | length-delimited | when set |
        | `CSMsgReqBody` | 20001 | `GameRanking` | `CSReqGameRanking` | length-delimited | when set |
        | `CSMsgReqBody` | 30001 | `ReqEnterBattle` | `CSReqEnterBattle` | length-delimited | when set |
        | `CSMsgReqBody` | 30003 | `EnterBattleSuccess` | `CSReqEnterBattleSuccess` | length-delimited | when set |
        | `CSMsgReqBody` | 30005 | `ReqStartAttack` | `CSReqStartAttack` | length-delimited | when set |
        | `CSMsgReqBody` | 30007 | `ReqHit` | `CSReqHit` | length-delimited | when set |
        | `CSMsgReqBody` | 30091 | `ReqExitBattle` | `CSReqExitBattle` | length-delimited | when set |
        | `CSMsgReqBody` | 30093 | `ReqBattleSquare` | `CSReqBattleSquare` | length-delimited | when set |
        | `CSMsgReqBody` | 30201 | `ReqGetLevels` | `CSReqGetLevels` | length-delimited | when set |
        | `CSMsgReqBody` | 30203 | `ReqCompleteLevel` | `CSReqCompleteLevel` | length-delimited | when set |
        | `CSMsgResBody` | 10002 | `Hello` | `CSResHello` | length-delimited | when set |
        | `CSMsgResBody` | 10004 | `AccLogin` | `CSResAccountLogin` | length-delimited | when set |
        | `CSMsgResBody` | 10005 | `ProtocolError` | `CSResProtocolError` | length-delimited | when set |
        | `CSMsgResBody` | 10102 | `AccLogout` | `CSResAccountLogout` | length-delimited | when set |
        | `CSMsgResBody` | 10104 | `ResBindAccount` | `CSResBindAccount` | length-delimited | when set |
        | `CSMsgResBody` | 10106 | `Pay` | `CSResPay` | length-delimited | when set |
        | `CSMsgResBody` | 20002 | `GameCharLevelRanking` | `CSResGameCharLevelRanking` | length-delimited | when set |
        | `CSMsgResBody` | 30002 | `ResEnterBattle` | `CSResEnterBattle` | length-delimited | when set |
        | `CSMsgResBody` | 30004 | `BattleStart` | `CSResBattleStart` | length-delimited | when set |
        | `CSMsgResBody` | 30006 | `ResStartAttack` | `CSResStartAttack` | length-delimited | when set |
        | `CSMsgResBody` | 30008 | `ResHit` | `CSResHit` | length-delimited | when set |
        | `CSMsgResBody` | 30009 | `NotifyGenerateTarget` | `CSNotifyGenerateTarget` | length-delimited | when set |
        | `CSMsgResBody` | 30010 | `NotifyDamage` | `CSNotifyDamage` | length-delimited | when set |
        | `CSMsgResBody` | 30011 | `NotifyRoundNum` | `CSNotifyRoundNum` | length-delimited | when set |
        | `CSMsgResBody` | 30012 | `NotifyGameOver` | `CSNotifyGameOver` | length-delimited | when set |
        | `CSMsgResBody` | 30013 | `NotifyTargetDead` | `CSNotifyTargetDead` | length-delimited | when set |
        | `CSMsgResBody` | 30014 | `NotifyBattleResult` | `CSNotifyBattleResult` | length-delimited | when set |
        | `CSMsgResBody` | 30015 | `NotifySkillCD` | `CSNotifySkillCD` | length-delimited | when set |
        | `CSMsgResBody` | 30092 | `ResExitBattle` | `CSResExitBattle` | length-delimited | when set |
        | `CSMsgResBody` | 30094 | `ResBattleSquare` | `CSResBattleSquare` | length-delimited | when set |
        | `CSMsgResBody` | 30202 | `ResGetLevels` | `CSResGetLevels` | length-delimited | when set |
        | `CSMsgResBody` | 30204 | `ResCompleteLevel` | `CSResCompleteLevel` | length-delimited | when set |
        | `CSMsgResBody` | 101067 | `NotifyPayResult` | `CSNotifyPayResult` | length-delimited | when set |
        | `CSReqHello` | 1 | `Reserve` | int32 | varint | always |
        | `CSResHello` | 1 | `SvrTime` | uint32 | varint | always |
        | `CSReqAccountLogin` | 1 | `ProtocolVersion` | uint32 | varint | always |
        | `CSReqAccountLogin` | 2 | `ClientVersion` | string | length-delimited | when set |
        | `CSReqAccountLogin` | 3 | `U8ID` | string | length-delimited | when set |
        | `CSReqAccountLogin` | 4 | `U8Name` | string | length-delimited | when set |
        | `CSReqAccountLogin` | 5 | `AccessToken` | string | length-delimited | when set |
        | `CSReqAccountLogin` | 6 | `ChannelID` | int32 | varint | always |
        | `CSReqAccountLogin` | 7 | `AccountType` | int32 | varint | always |
        | `CSReqAccountLogin` | 8 | `LoginType` | int32 | varint | always |
        | `CSReqAccountLogin` | 9 | `ReConnection` | int32 | varint | always |
        | `CSResAccountLogin` | 1 | `Result` | uint32 | varint | always |
        | `CSResAccountLogin` | 2 | `Player` | `CSGamePlayer` | length-delimited | when set |
        | `CSResAccountLogin` | 3 | `isNewAccount` | uint32 | varint | always |
        | `CSReqAccountLogout` | - | (no fields) | | | |
        | `CSResAccountLogout` | 1 | `Result` | uint32 | varint | always |
        | `CSNotifyAccountLogout` | 1 | `Reason` | int32 | varint | always |
        | `CSReqBindAccount` | 1 | `NewU8ID` | string | length-delimited | when set |
        | `CSReqBindAccount` | 2 | `NewU8Name` | string | length-delimited | when set |
        | `CSReqBindAccount` | 3 | `AccessToken` | string | length-delimited | when set |
        | `CSReqBindAccount` | 4 | `Extension` | string | length-delimited | when set and not empty |
        | `CSResBindAccount` | 1 | `Result` | uint32 | varint | always |
        | `CSResProtocolError` | 1 | `Result` | uint32 | varint | always |
        | `CSNotifyDataChange` | 1 | `ID` | uint32 | varint | when not 0 |
        | `CSNotifyDataChange` | 2 | `Name` | string | length-delimited | when set and not empty |
        | `CSDeviceInfo` | 1 | `NetworkType` | int32 | varint | always |
        | `CSDeviceInfo` | 2 | `OperatorsType` | int32 | varint | always |
        | `CSDeviceInfo` | 3 | `ScreenWidth` | int32 | varint | always |
        | `CSDeviceInfo` | 4 | `ScreenHight` | int32 | varint | always |
        | `CSDeviceInfo` | 5 | `Density` | float | fixed32 | always |
        | `CSDeviceInfo` | 6 | `SystemHardWare` | string | length-delimited | when set |
        | `CSDeviceInfo` | 7 | `CpuHardware` | string | length-delimited | when set |
        | `CSDeviceInfo` | 8 | `Memory` | uint32 | varint | always |
        | `CSDeviceInfo` | 9 | `GLRender` | string | length-delimited | when set |
        | `CSDeviceInfo` | 10 | `GLVersion` | string | length-delimited | when set |
        | `CSDeviceInfo` | 11 | `SystemSoftware` | string | length-delimited | when set |
        | `CSDeviceInfo` | 12 | `DeviceType` | int32 | varint | always |
        | `CSDeviceInfo` | 13 | `ConnectType` | int32 | varint | always |
        | `CSDeviceInfo` | 14 | `PayToken` | string | length-delimited | when set |
        | `CSDeviceInfo` | 15 | `PF` | string | length-delimited | when set |
        | `CSReqPay` | 1 | `U8ID` | int32 | varint | always |
        | `CSReqPay` | 2 | `ProductID` | string | length-delimited | when set |
        | `CSReqPay` | 3 | `ProductPrice` | int32 | varint | always |
        | `CSResPay` | 1 | `Result` | uint32 | varint | always |
        | `CSResPay` | 2 | `Detail` | `CSPayInfo` | length-delimited | when set |
        | `CSPayInfo` | 1 | `OrderID` | string | length-delimited | when set |
        | `CSPayInfo` | 2 | `Extension` | string | length-delimited | when set |
        | `CSPayInfo` | 3 | `RetCode` | int32 | varint | always |
        | `CSPayInfo` | 4 | `ProductID` | int32 | varint | always |
        | `CSNotifyPayResult` | 1 | `Result` | uint32 | varint | always |
        | `CSNotifyPayResult` | 2 | `ProductID` | uint32 | varint | always |
        | `CSGamePlayer` | 1 | `ID` | string | length-delimited | when set |
        | `CSGamePlayer` | 2 | `Name` | string | length-delimited | when set |
        | `CSGamePlayer` | 3 | `Chars` | repeated `CSGameChar` | length-delimited | one field per element |
        | `CSGameChar` | 1 | `ID` | uint32 | varint | always |
        | `CSGameChar` | 2 | `Name` | string | length-delimited | when set |
        | `CSGameChar` | 3 | `Level` | uint32 | varint | always |
        | `CSGameChar` | 4 | `Money` | uint32 | varint | always |
        | `CSGameChar` | 5 | `MainPetID` | uint32 | varint | always |
        | `CSGameChar` | 6 | `Items` | repeated `CSGameItem` | length-delimited | one field per element |
        | `CSGameChar` | 7 | `Pets` | repeated `CSGamePet` | length-delimited | one field per element |
        | `CSGameChar` | 8 | `Achievements` | repeated `CSGameAchievement` | length-delimited | one field per element |
        | `CSGameChar` | 9 | `BuyRecords` | repeated `CSBuyRecord` | length-delimited | one field per element |
        | `CSGameItem` | 1 | `ID` | uint32 | varint | always |
        | `CSGameItem` | 2 | `Count` | uint32 | varint | always |
        | `CSGameItem` | 3 | `Status` | uint32 | varint | always |
        | `CSGameItem` | 4 | `IsNew` | uint32 | varint | always |
        | `CSGamePet` | 1 | `ID` | uint32 | varint | always |
        | `CSGamePet` | 2 | `Decorations` | repeated uint32 | varint | one field per element |
        | `CSGamePet` | 3 | `Status` | uint32 | varint | always |
        | `CSGamePet` | 4 | `Type` | uint32 | varint | always |
        | `CSGamePet` | 5 | `Attack` | uint32 | varint | always |
        | `CSGamePet` | 6 | `Defense` | uint32 | varint | always |
        | `CSGamePet` | 7 | `Hp` | uint32 | varint | always |
        | `CSGameAchievement` | 1 | `ID` | uint32 | varint | always |
        | `CSGameAchievement` | 2 | `Status` | uint32 | varint | always |
        | `CSGameAchievement` | 3 | `CurProgress` | uint32 | varint | always |
        | `CSGameAchievement` | 4 | `MaxProgress` | uint32 | varint | always |
        | `CSGameAchievement` | 5 | `FinishTime` | uint32 | varint | always |
        | `CSBuyRecord` | 1 | `ID` | uint32 | varint | always |
        | `CSBuyRecord` | 2 | `Count` | uint32 | varint | always |
        | `CSBuyRecord` | 3 | `Rmb` | uint32 | varint | always |
        | `CSBuyRecord` | 4 | `Time` | uint32 | varint | always |
        | `CSCharInfo` | 1 | `CharID` | int32 | varint | always |
        | `CSCharInfo` | 2 | `CharName` | string | length-delimited | when set |
        | `CSCharInfo` | 3 | `Level` | int32 | varint | always |
        | `CSCharInfo` | 4 | `Money` | int32 | varint | always |
        | `CSCharInfo` | 5 | `Attack` | int32 | varint | always |
        | `CSCharInfo` | 6 | `Defend` | int32 | varint | always |
        | `CSCharInfo` | 7 | `Items` | repeated `CSGameItem` | length-delimited | one field per element |
        | `CSReqGameRanking` | 1 | `ID` | uint32 | varint | always |
        | `CSResGameCharLevelRanking` | 1 | `GameRinkingData` | repeated `CSGameCharLevelRanking` | length-delimited | one field per element |
        | `CSGameCharLevelRanking` | 1 | `PlayerID` | uint32 | varint | always |
        | `CSGameCharLevelRanking` | 2 | `PlayerName` | string | length-delimited | when set |
        | `CSGameCharLevelRanking` | 3 | `Level` | uint32 | varint | always |
        | `CSReqEnterBattle` | 1 | `Type` | int32 | varint | always |
        | `CSResEnterBattle` | 1 | `Result` | int32 | varint | always |
        | `CSResEnterBattle` | 2 | `Duration` | int32 | varint | always |
        | `CSResEnterBattle` | 3 | `Actors` | repeated `CSBattleActor` | length-delimited | one field per element |
        | `CSBattleActor` | 1 | `ID` | string | length-delimited | when set |
        | `CSBattleActor` | 2 | `Attack` | int32 | varint | always |
        | `CSBattleActor` | 3 | `Defense` | int32 | varint | always |
        | `CSBattleActor` | 4 | `HP` | int32 | varint | always |
        | `CSBattleActor` | 5 | `Energy` | int32 | varint | always |
        | `CSBattleActor` | 6 | `EnergyCD` | int32 | varint | always |
        | `CSBattleActor` | 7 | `Skills` | repeated `CSSkill` | length-delimited | one field per element |
        | `CSSkill` | 1 | `ID` | int32 | varint | always |
        | `CSSkill` | 2 | `CD` | int32 | varint | always |
        | `CSSkill` | 3 | `Energy` | int32 | varint | always |
        | `CSReqEnterBattleSuccess` | - | (no fields) | | | |
        | `CSResBattleStart` | 1 | `Result` | int32 | varint | always |
        | `CSReqStartAttack` | 1 | `ReqID` | int32 | varint | when not 0 |
        | `CSReqStartAttack` | 2 | `Attack` | string | length-delimited | when set |
        | `CSReqStartAttack` | 3 | `Defense` | string | length-delimited | when set |
        | `CSResStartAttack` | 1 | `Result` | int32 | varint | always |
        | `CSResStartAttack` | 2 | `AttackID` | int32 | varint | always |
        | `CSReqHit` | 1 | `AttackID` | int32 | varint | always |
        | `CSResHit` | 1 | `Result` | int32 | varint | always |
        | `CSNotifyGenerateTarget` | 1 | `Actors` | repeated `CSBattleActor` | length-delimited | one field per element |
        | `CSNotifyDamage` | 1 | `ActorID` | string | length-delimited | when set |
        | `CSNotifyDamage` | 2 | `Dmg` | int32 | varint | always |
        | `CSNotifyRoundNum` | 1 | `Number` | int32 | varint | always |
        | `CSNotifyGameOver` | 1 | `Result` | int32 | varint | always |
        | `CSNotifyTargetDead` | 1 | `ActorID` | string | length-delimited | when set |
        | `CSNotifyBattleResult` | 1 | `Result` | int32 | varint | always |
        | `CSNotifySkillCD` | 1 | `ActorID` | string | length-delimited | when set |
        | `CSNotifySkillCD` | 2 | `SkillID` | int32 | varint | always |
        | `CSNotifySkillCD` | 3 | `SkillCD` | int32 | varint | always |
        | `CSReqExitBattle` | - | (no fields) | | | |
        | `CSResExitBattle` | 1 | `Result` | int32 | varint | always |
        | `CSReqBattleSquare` | - | (no fields) | | | |
        | `CSResBattleSquare` | 1 | `Elements` | repeated `CSBattleUnit` | length-delimited | one field per element |
        | `CSBattleUnit` | 1 | `Index` | int32 | varint | always |
        | `CSBattleUnit` | 2 | `ID` | string | length-delimited | when set |
        | `CSBattleUnit` | 3 | `Type` | int32 | varint | always |
        | `CSBattleUnit` | 4 | `Status` | int32 | varint | always |
        | `CSBattleUnit` | 5 | `Name` | string | length-delimited | when set |
        | `CSBattleUnit` | 6 | `Power` | int32 | varint | always |
        | `CSReqGetLevels` | - | (no fields) | | | |
        | `CSResGetLevels` | 1 | `Levels` | repeated `CSLevelInfo` | length-delimited | one field per element |
        | `CSLevelInfo` | 1 | `ID` | int32 | varint | always |
        | `CSLevelInfo` | 2 | `ChapterID` | int32 | varint | always |
        | `CSLevelInfo` | 3 | `Status` | int32 | varint | always |
        | `CSLevelInfo` | 4 | `Star` | int32 | varint | always |
        | `CSReqCompleteLevel` | 1 | `Level` | `CSLevelInfo` | length-delimited | when set |
        | `CSResCompleteLevel` | 1 | `Result` | int32 | varint | always |
        | `CSReqAchievementList` | - | (no fields) | | | |
        | `CSResAchievementList` | 1 | `AchievementList` | repeated `CSGameAchievement` | length-delimited | one field per element |
        | `CSReqAchievementReward` | 1 | `ID` | uint32 | varint | always |
        | `CSResAchievementReward` | 1 | `Result` | uint32 | varint | always |
        | `CSResAchievementReward` | 2 | `Items` | `CSGameItem` | length-delimited | when set |
        | `CSPlayerStart` | - | (no fields) | | | |
        | `CSPlayerEnd` | - | (no fields) | | | |
        | `CSGameRankingStart` | - | (no fields) | | | |
        | `CSGameRankingEnd` | - | (no fields) | | | |
        | `CSGameBattleStart` | - | (no fields) | | | |
        | `CSGameBattleEnd` | - | (no fields) | | | |
        | `CSGameBattleSquareStart` | - | (no fields) | | | |
        | `CSGameBattleSquareEnd` | - | (no fields) | | | |
        | `CSGameStoryStart` | - | (no fields) | | | |
        | `CSGameStoryEnd` | - | (no fields) | | | |
        """;

    /// <summary>Every message type, each with its rows in table order (none for a field-less one).</summary>
    public static readonly IReadOnlyDictionary<string, MessageRow[]> ByMessage = Parse();

    /// <summary>
    /// One theory case per message, the field-less ones included, because Parse enters them as keys
    /// too. The case carries the name and not the Type: a string is something xUnit can serialize
    /// and show in the test's name, and the test gets the class through TypeOf and the rows through
    /// ByMessage. A message added to the table is thus taken up by the theories that use this
    /// member, with no further change to them.
    /// </summary>
    public static TheoryData<string> Messages => [.. ByMessage.Keys];

    /// <summary>
    /// Looks in the assembly that holds ProtoMessage, because Assembly.GetType searches only the
    /// assembly it is called on. The name must be bare and in the right case: CSSkill becomes
    /// TableArena.Protocol.CSSkill. A name without a class throws at once instead of giving null,
    /// so a misspelt row fails with the name in the error. Scalar names such as int32, and types
    /// that still begin with the word repeated, have no class here; ClrType in FieldTableTests
    /// deals with those before it calls this.
    /// </summary>
    public static Type TypeOf(string message) =>
        typeof(TableArena.Protocol.ProtoMessage).Assembly.GetType("TableArena.Protocol." + message, throwOnError: true)!;

    /// <summary>
    /// Works in two stages: lists grow while the lines are read, and then become arrays. It expects
    /// nothing but field lines, so a heading, a ruler line or a blank line in the table would end
    /// in an exception. As the call comes from a static initializer, such an exception reaches the
    /// tests as a TypeInitializationException, with the real cause as its inner exception; look
    /// there first when many protocol tests fail together after an edit of the table.
    /// </summary>
    static Dictionary<string, MessageRow[]> Parse()
    {
        // Keyed by message name with exact, case-sensitive comparison, in line with the C# class
        // names that TypeOf looks up. Two spellings of one message would make two entries, and the
        // wrong one would then fail in TypeOf.
        var rows = new Dictionary<string, List<MessageRow>>(StringComparer.Ordinal);
        // The raw string has no line break before its closing quotes, so the last piece is a real
        // line and not an empty one. The indentation is already gone, since the compiler strips
        // what stands before the closing quotes. If the source is saved with CRLF, a carriage
        // return stays at the end of each piece but the last; it comes after the final bar and is
        // thrown away with the last cell below.
        foreach (var line in Table.Split('\n'))
        {
            // Seven bars cut a line into eight pieces, and the first and last lie outside the
            // outer bars, so they are dropped and six cells remain, at indexes 0 to 5. Spaces are
            // trimmed before the backquotes, as a quote is only at the edge once the spaces are
            // gone. The first CSSkill line gives CSSkill, 1, ID, int32, varint, always. Empty
            // cells are kept, so a field-less line has six cells as well, the last three of them
            // empty.
            var cells = line.Split('|').Skip(1).SkipLast(1).Select(c => c.Trim().Trim('`')).ToArray();
            // The first line of a message creates its list and later lines find it again, so list
            // is set on both paths. Since the lookup goes by name, the lines of one message would
            // still be collected if they stood apart, in the order they come.
            if (!rows.TryGetValue(cells[0], out var list)) rows.Add(cells[0], list = []);
            // This has to stand between its neighbours. Before the lookup above, a field-less
            // message would never be entered, and the count of 69 and the list of types in
            // FieldTableTests would no longer match. After the line below, int.Parse would throw
            // on the dash. The message keeps its empty list and so ends with an array of no rows.
            if (cells[1] == "-") continue;
            // Trim takes quotes off the ends of a cell only, and a repeated type has one in the
            // middle. For Chars the cell is left as the word repeated, a space, a backquote and
            // CSGameChar; Replace removes that quote and leaves repeated CSGameChar, the form
            // whose prefix ClrType tests for and cuts off. The number becomes an int so that it
            // can be compared with the field numbers read from the bytes.
            list.Add(new MessageRow(cells[0], int.Parse(cells[1]), cells[2], cells[3].Replace("`", ""), cells[4], cells[5]));
        }
        // Arrays keep the order of the lines, which the check of the written order relies on. The
        // comparer is given again because ToDictionary builds a new dictionary and takes nothing
        // over from the old one.
        return rows.ToDictionary(r => r.Key, r => r.Value.ToArray(), StringComparer.Ordinal);
    }
}
