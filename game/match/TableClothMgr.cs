using Engine;
using TableArena.Assets;
using TableArena.Core;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>Dresses the table for the match: cloth material, ambient light, the cloth's light and the sky box.</summary>
public class TableClothMgr : OrvaneSingleton<TableClothMgr>
{
    public TableCloth[] m_tableClothes = [];
    public MeshRenderer? m_skyBox;
    public Material? m_tableClothMat;
    public Material? m_skyBoxMat;
    public float m_originAmbientIntensity;
    public Color m_originAmbientColor;
    public AmbientMode m_originAmbientMode;
    public Material? m_originSkybox;
    public SceneObject? m_lightGo;

    // Asset paths whose references the dressing holds until the reset gives them back.
    readonly List<string> m_heldAssets = [];
    bool m_remembered;

    // The scene's lighting is applied when the scene is enabled, after every wake: start is the first point it holds.
    protected override void OnStart() => RememberLighting();

    void RememberLighting()
    {
        if (m_remembered) return;
        m_remembered = true;
        m_originAmbientMode = RenderSettings.AmbientMode;
        m_originAmbientColor = RenderSettings.AmbientLight;
        m_originAmbientIntensity = RenderSettings.AmbientIntensity;
        m_originSkybox = RenderSettings.Skybox;
    }

    public void ChangeTableCloth(ObjTableCloth? cloth)
    {
        RememberLighting();
        cloth?.SetShown();
        if (cloth?.m_clothData is { } row) ApplyCloth(row);
        if (m_skyBox is not null && GameSaver.Instance.Recoder.m_tableMgr.GetSkyBoxToShow() is { m_skyBoxData: { } sky })
        {
            m_skyBoxMat = Load<Material>(sky.MATERIAL);
            if (m_skyBoxMat is not null)
            {
                m_skyBox.Material = m_skyBoxMat;
                // the sky-box object draws nothing itself: the desktop draws the sky from the scene's settings
                RenderSettings.Skybox = m_skyBoxMat;
            }
        }
    }

    void ApplyCloth(TABLE_CLOTH_DATA row)
    {
        m_tableClothMat = Load<Material>(row.MATERIAL);
        if (m_tableClothMat is not null)
            foreach (var cloth in m_tableClothes)
                cloth?.SetMaterial(m_tableClothMat);

        switch (row.SKY_SOURCE)
        {
            case 2:
                RenderSettings.AmbientMode = AmbientMode.Flat;
                if (HtmlColor.TryParse(row.SKY_COLOR, out var colour)) RenderSettings.AmbientLight = colour;
                break;
            case 1:
                RenderSettings.AmbientMode = AmbientMode.Skybox;
                RenderSettings.AmbientIntensity = row.SKY_INTENSITY;
                break;
        }

        m_lightGo = ObjectManager.Instance.InstantiateObject(row.LIGHTING);
        if (m_lightGo is null) return;
        m_lightGo.Transform.Position = System.Numerics.Vector3.Zero;
        if (Load<SceneObject>(row.LIGHTING) is { } template) m_lightGo.Transform.Rotation = template.Transform.Rotation;
    }

    T? Load<T>(string? path) where T : EngineObject
    {
        var asset = ResourceManager.Instance.LoadResource<T>(path);
        if (asset is not null) m_heldAssets.Add(path!);
        return asset;
    }

    /// <summary>Gives back the light and the loaded assets and restores the scene's own lighting and sky.</summary>
    public void ResetLightingSettings()
    {
        ObjectManager.Instance.ReleaseObject(m_lightGo, 0, false, true);
        m_lightGo = null;
        if (m_remembered)
        {
            RenderSettings.AmbientMode = m_originAmbientMode;
            RenderSettings.AmbientLight = m_originAmbientColor;
            RenderSettings.AmbientIntensity = m_originAmbientIntensity;
            RenderSettings.Skybox = m_originSkybox;
        }
        foreach (var path in m_heldAssets) ResourceManager.Instance.ReleaseResouce(path);
        m_heldAssets.Clear();
        m_tableClothMat = null;
        m_skyBoxMat = null;
    }
}
