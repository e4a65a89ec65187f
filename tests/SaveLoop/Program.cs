using Engine;
using TableArena.Progress.Save;
using TableArena.Tests.SaveLoop;

// Saves numbered records into the data folder given until killed; says "ready" once the first one is down.
App.DataFolder = args[0];
GameSaverStorage.SetUp();
((JsonSaveSerializer)SaveGameJq3.Serializer).Register(LoopRecord.Shape);
for (int id = 1; ; id++)
{
    GameSaverStorage.SaveSnapshot(() => LoopRecord.Numbered(id));
    if (id == 1) Console.WriteLine("ready");
}
