using Engine;
using TableArena.Tables;

namespace Game.Tests.Assets;

/// <summary>The six icon tables in memory, fed to the table loader; rows are (id, sprite, atlas).</summary>
internal sealed class IconTables
{
    public const string Atlas = "Assets/AssetBundle/Atlas/Test.spriteatlas";

    public readonly COMMON_ICON Common = new();
    public readonly LEVEL Level = new();
    public readonly RANK_CONST Rank = new();
    public readonly ITEMS Items = new();
    public readonly PEOPLE_MODEL Models = new();
    public readonly VEHICLE Vehicles = new();

    /// <summary>Serves the tables to the loader from now on (after the host has reset the class-wide state).</summary>
    public void Install()
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var serializer = new QuiloDataSerializer();
        foreach (var table in new object[] { Common, Level, Rank, Items, Models, Vehicles })
            files["Data/" + table.GetType().Name] = serializer.Serialize(table);
        DataLoader.ReadAsset = path => files.GetValueOrDefault(path);
    }

    public static IconTables Standard()
    {
        var t = new IconTables();
        t.Common.Para.Add(1060101, new COMMON_ICON_DATA { ID = 1060101, ICON = "red", ATLAS = Atlas });
        t.Level.Para.Add(3010101, new LEVEL_DATA { ID = 3010101, ICON = "level_01", ATLAS = "" });
        t.Level.Para.Add(3010102, new LEVEL_DATA { ID = 3010102, ICON = "blue", ATLAS = Atlas });
        t.Rank.Para.Add(1070201, new RANK_CONST_DATA { ID = 1070201, ICON = "rank_1", ATLAS = Atlas });
        t.Items.Para.Add(1060101, new ITEMS_DATA { ID = 1060101, ICON = "item_gold", ATLAS = "Assets/AssetBundle/Atlas/Items.spriteatlas" });
        t.Items.Para.Add(6010101, new ITEMS_DATA { ID = 6010101, ICON = "missing", ATLAS = Atlas });
        t.Models.Para.Add(4010001, new PEOPLE_MODEL_DATA { ID = 4010001, ICON = "model_kiwi", ATLAS = Atlas });
        t.Vehicles.Para.Add(4020001, new VEHICLE_DATA { ID = 4020001, ICON = "vehicle_kart", ATLAS = Atlas });
        return t;
    }

    /// <summary>A 4x2 atlas file with the sprites "red" (left half) and "blue" (right half), its image inside.</summary>
    public static byte[] AtlasBytes() => System.Text.Encoding.UTF8.GetBytes("""
        {
          "image": "iVBORw0KGgoAAAANSUhEUgAAAAQAAAACCAYAAAB/qH1jAAAAFElEQVR4nGP4z8DwH4Sh1H8GdAEABykP8fcOk50AAAAASUVORK5CYII=",
          "sprites": [ { "name": "red", "x": 0, "y": 0, "w": 2, "h": 2 }, { "name": "blue", "x": 2, "y": 0, "w": 2, "h": 2 } ]
        }
        """);

    public static Bundle AtlasBundle() => new("atlas", [], new BundleAsset(Atlas, ".spriteatlas", AtlasBytes()));
}
