/*
 * Runs the table build on the authored content and then starts the game's own loader on the
 * output, so writer and reader are proved to agree on the format. Between the two, static state is
 * reset and the resource folder is pointed at the temporary build output.
 */
using TableArena.ContentBuild.Tables;
using Engine;
using TableArena.Tables;

namespace TableArena.ContentBuild.Tests.Tables;

[Collection("Host")]
public sealed class TableBuildTests
{
    [Fact]
    public void Written_files_are_what_the_game_loads_from_the_resource_folder()
    {
        var resources = Directory.CreateTempSubdirectory();
        try
        {
            Assert.Empty(TableBuild.Run(ContentFolder.Tables, resources.FullName));
            StaticState.ResetAll();
            EngineLog.EchoToConsole = false;
            var errors = new List<string>();
            // Attached before Init so that messages logged during loading are caught; warnings
            // fail the test as well as errors.
            EngineLog.Logged += (message, _, kind) => { if (kind is LogKind.Error or LogKind.Warning) errors.Add(message); };
            App.ResourcesFolder = resources.FullName;

            DataInit.Init();
            Assert.Equal(90, ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_TIME));
            Assert.Equal([3f, 5f], ExcelConstantHelper.GetFloatArrayDatas(EExcelConstantID.FOOD_DROP_VELOCITY_FROM_PEOPLE));
            // Relies on rows being loaded in file order.
            Assert.Equal(3010101, DICT_LEVEL.Para.First().Key);
            Assert.Equal("Player", TranslationLookup.BuildMap(LANGUAGE.ENGLISH)["玩家"]);
            Assert.Equal(7, DICT_SIGN_ACTIVITY.Para.Count);
            Assert.Empty(errors);
        }
        finally
        {
            StaticState.ResetAll();
            resources.Delete(recursive: true);
        }
    }
}
