using Engine;
using TableArena.Progress.Save;
using TableArena.Tests.SaveLoop;

// Saves numbered records into the data folder given until killed; says "ready" once the first one is down. With a
// second argument, a played save file, it saves that record numbered instead of the synthetic one.
App.DataFolder = args[0];
GameSaverStorage.SetUp();
((JsonSaveSerializer)SaveGameJq3.Serializer).Register(LoopRecord.Shape);
if (args.Length > 1)
{
    var played = File.ReadAllBytes(args[1]);
    Loop(id => GameSaverStorage.SaveSnapshot(() => PlayedRecord.Numbered(played, id)));
}
else Loop(id => GameSaverStorage.SaveSnapshot(() => LoopRecord.Numbered(id)));

static void Loop(Action<int> save)
{
    for (int id = 1; ; id++)
    {
        save(id);
        if (id == 1) Console.WriteLine("ready");
    }
}
