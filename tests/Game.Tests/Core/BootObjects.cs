/*
 * Assembles the root object and its tool system for tests, without loading a scene, and hands back
 * the parts so that a test can reach them directly.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Time;
using TableArena.UI.Screens;

namespace TableArena.Tests.Core;

/// <summary>The boot objects built in code: "_AppObject" with the root, and the tool system with its clock and popout manager.</summary>
public sealed class BootObjects
{
    public required SceneObject AppObject { get; init; }
    public required GameRoot Root { get; init; }
    public required CommonToolManager Tools { get; init; }
    public required CommonTimeMgr Clock { get; init; }
    public required PopoutMgr Popouts { get; init; }

    public static BootObjects Build(EGameStateType first = EGameStateType.MainHome, bool withPopoutMgr = true)
    {
        var app = new SceneObject("_AppObject");
        // The object stays inactive while it is put together, so that the first state and the
        // manager references are in place before SetActive(true) brings the components to life.
        // The tools object is parented before it gets its components for the same reason.
        app.SetActive(false);
        var root = app.AddComponent<GameRoot>();
        root.m_firstStateName = first;
        var toolsObj = new SceneObject("CommonToolManager");
        toolsObj.Transform.SetParent(app.Transform, keepWorld: false);
        var clock = toolsObj.AddComponent<CommonTimeMgr>();
        var popouts = toolsObj.AddComponent<PopoutMgr>();
        var tools = toolsObj.AddComponent<CommonToolManager>();
        tools.m_timeMgr = clock;
        // With withPopoutMgr false only this reference is null: the PopoutMgr component still
        // exists on the tools object and is still returned as Popouts.
        tools.m_popoutMgr = withPopoutMgr ? popouts : null;
        app.SetActive(true);
        return new BootObjects { AppObject = app, Root = root, Tools = tools, Clock = clock, Popouts = popouts };
    }
}
