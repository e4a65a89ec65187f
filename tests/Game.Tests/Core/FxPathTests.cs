/*
 * Looks up effect paths by id before and after FxPath.Init, which fills in the gold effect; an id
 * without an entry answers an empty string.
 */
using Engine;
using TableArena.Assets;
using TableArena.Core.Utils;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class FxPathTests
{
    [Fact]
    public void The_effect_table_holds_the_gold_effect_once_the_game_effect_table_is_used()
    {
        using var host = new HeadlessHost();
        Assert.Equal("", FxPathBase.GetFxPath(FxPath.GoldFx));
        FxPath.Init();
        Assert.Equal(FxPath.GoldFxPath, FxPathBase.GetFxPath(FxPath.GoldFx));
        Assert.Equal("", FxPathBase.GetFxPath(0));
    }
}
