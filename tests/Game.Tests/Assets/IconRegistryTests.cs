/*
 * Icon ids are resolved here to sprite and atlas through IconHelper, fed by the in-memory tables
 * of IconTables. Install must come before the ExcelDataHelper constructor, which fills
 * IconHelper.IconDataDic from the tables; tests that show sprites also build and boot the atlas
 * bundle first. LoadSprite then goes from the id to its record, from the record to the atlas in
 * ResourceManager, and puts the sprite on the image. The atlas entry's RefCount shows how often a
 * record really asked for it.
 */
using Engine;
using Engine.UI;
using TableArena.Assets;
using TableArena.Assets.Icons;

namespace Game.Tests.Assets;

/// <summary>The icon registry over the six icon tables, and sprites shown on images from an atlas in a bundle.</summary>
[Collection("Host")]
public sealed class IconRegistryTests
{
    [Fact]
    public void The_registry_reads_the_tables_in_order_keeps_the_first_id_and_skips_rows_without_atlas()
    {
        using var fx = new AssetFixture();
        IconTables.Standard().Install();
        _ = new ExcelDataHelper();
        _ = new ExcelDataHelper(); // the second construction builds nothing again

        // Keys follow table order: common, level, rank, items, models, vehicles. 3010101 is
        // missing because its atlas is empty, and the items row 1060101 is missing because the
        // common table already gave that id.
        Assert.Equal([1060101, 3010102, 1070201, 6010101, 4010001, 4020001], IconHelper.IconDataDic.Keys);
        var kept = IconHelper.GetIcon(1060101)!;
        Assert.Equal(("red", IconTables.Atlas), (kept.m_icon, kept.m_atlas));
        Assert.Equal(
            ["[Zym]初始化图标数据出错,id重复\n数据1:id:1060101,icon:item_gold,atlas:Assets/AssetBundle/Atlas/Items.spriteatlas\n数据2,id:1060101,icon:red,atlas:" + IconTables.Atlas],
            fx.Errors);
        Assert.Contains("[Ovik] ID = 3010101 icon或atlas为空", fx.Logs);

        Assert.Null(IconHelper.GetIcon(3010101));
        Assert.Contains("[Zym]无法找到图标:3010101", fx.Logs);
        // Id 0 means no icon and is answered with null silently, unlike an unknown id, so the log
        // count must not move.
        int logged = fx.Logs.Count;
        Assert.Null(IconHelper.GetIcon(0));
        Assert.Equal(logged, fx.Logs.Count);
        // Looking up by sprite name and atlas gives the very record that the id gives, not an
        // equal copy.
        Assert.Same(IconHelper.GetIcon(3010102), IconHelper.GetIcon("blue", IconTables.Atlas));
    }

    [Fact]
    public void A_record_takes_its_atlas_once_and_an_image_already_showing_the_sprite_is_left_alone()
    {
        using var fx = new AssetFixture();
        fx.Build(IconTables.AtlasBundle());
        fx.Boot();
        IconTables.Standard().Install();
        _ = new ExcelDataHelper();
        fx.Errors.Clear(); // the duplicate row of the standard tables
        var images = Enumerable.Range(0, 3).Select(i => new SceneObject("Cell" + i).AddComponent<Image>()).ToArray();

        // Six calls in two rounds go through one record, which keeps its atlas after the first, so
        // the entry ends with one reference and the images share one sprite object.
        foreach (var img in images) IconHelper.LoadSprite(img, 3010102);
        foreach (var img in images) IconHelper.LoadSprite(img, 3010102); // a refresh
        Assert.All(images, img => Assert.Equal("blue(Clone)", img.Sprite!.Name));
        Assert.Same(images[0].Sprite, images[2].Sprite);
        var entry = ResourceManager.Instance.AssetDic[Crc32.GetCrc32(IconTables.Atlas)];
        Assert.Equal(1, entry.RefCount);

        // Another record on the same atlas takes its own single reference.
        IconHelper.LoadSprite(images[0], (int)EIconId.NoVehicle);
        // The record behind this id shows "red" and is a different one from 3010102, so it adds
        // its own reference: 1 + 1 = 2. Repeating the call adds none.
        IconHelper.LoadSprite(images[0], (int)EIconId.NoVehicle);
        Assert.Equal("red(Clone)", images[0].Sprite!.Name);
        Assert.Equal(2, entry.RefCount);

        var shown = new SceneObject("Shown").AddComponent<Image>();
        // The sprite did not come from the atlas but bears the name the record would give it,
        // "rank_1" plus "(Clone)". The check goes by name, so the image keeps this object and the
        // atlas gets no third reference. The test atlas has no rank_1, so a real lookup would have
        // logged an error.
        var foreign = new Sprite(new Texture(2, 2, new byte[16])) { Name = "rank_1(Clone)" };
        shown.Sprite = foreign;
        IconHelper.LoadSprite(shown, 1070201);
        Assert.Same(foreign, shown.Sprite);
        Assert.Equal(2, entry.RefCount);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void A_missing_sprite_is_reported_with_the_image_path_and_not_looked_up_again()
    {
        using var fx = new AssetFixture();
        fx.Build(IconTables.AtlasBundle());
        fx.Boot();
        IconTables.Standard().Install();
        _ = new ExcelDataHelper();
        fx.Errors.Clear(); // the duplicate row of the standard tables
        var parent = new SceneObject("Panel");
        var cell = new SceneObject("Icon");
        cell.Transform.SetParent(parent.Transform, keepWorld: false);
        var img = cell.AddComponent<Image>();

        IconHelper.LoadSprite(img, 6010101);
        IconHelper.LoadSprite(img, 6010101);
        Assert.Null(img.Sprite);
        // Two calls leave two errors but one atlas reference: the record remembers that its sprite
        // was missing and does not load the atlas again.
        Assert.Equal(2, fx.Errors.Count);
        Assert.Equal("[Ovik] 加载Sprite错误 iconName = missing spriteAtlasABPath = " + IconTables.Atlas + " gameObject = /Icon", fx.Errors[0]);
        Assert.Equal(1, ResourceManager.Instance.AssetDic[Crc32.GetCrc32(IconTables.Atlas)].RefCount);

        // Asking the record directly takes the same remembered answer, so the count stays at 1
        // here too.
        var record = IconHelper.GetIcon(6010101)!;
        Assert.Null(record.GetSprite());
        Assert.Equal(1, ResourceManager.Instance.AssetDic[Crc32.GetCrc32(IconTables.Atlas)].RefCount);

        // An unknown id leaves the image as it is.
        IconHelper.LoadSprite(img, 3010101);
        Assert.Null(img.Sprite);
    }
}
