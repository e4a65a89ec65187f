/*
 * Loads the built tables through DataInit and the DICT_ accessors and expects no logged error.
 */
using Engine;
using TableArena.Tables;

namespace TableArena.Tests.Tables;

/// <summary>The tables the content build put beside this test run, read the way the game reads them.</summary>
[Collection("Host")]
public sealed class ShippedTablesTests
{
    [Fact]
    public void Every_accessor_loads_from_the_resource_folder_without_an_error()
    {
        StaticState.ResetAll();
        EngineLog.EchoToConsole = false;
        var errors = new List<string>();
        // Subscribed before the first load, so errors from DataInit are collected too.
        EngineLog.Logged += (message, _, kind) => { if (kind is LogKind.Error or LogKind.Exception) errors.Add(message); };
        try
        {
            DataInit.Init();
            // Reflection picks accessors by name prefix, so a new one is covered without an edit
            // here.
            foreach (var accessor in typeof(DataInit).Assembly.GetTypes().Where(t => t.Name.StartsWith("DICT_", StringComparison.Ordinal)))
                Assert.NotNull(accessor.GetProperty("Para")!.GetValue(null));
            // Stops the loop from passing on too few matches; update the number when accessors are
            // added or removed.
            Assert.Equal(36, typeof(DataInit).Assembly.GetTypes().Count(t => t.Name.StartsWith("DICT_", StringComparison.Ordinal)));
            Assert.True(ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_LEVEL_UP_NEED_EXP) > 0);
            Assert.Empty(errors);
        }
        finally
        {
            StaticState.ResetAll();
        }
    }
}
