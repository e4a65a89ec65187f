using TableArena.Core.Events;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>A popout that writes its hooks into the fixture's journal ("+Shop" shown, "-Shop" gone).</summary>
public sealed class RecordingPopout : PopoutBase
{
    public static readonly List<string> Journal = [];

    /// <summary>Runs inside the end of a hide, as a close callback would.</summary>
    public static Action<RecordingPopout>? OnEndHide;

    protected override void OnStartShowPopout(IEvent? evt) => Journal.Add("+" + m_popoutType);

    protected override void OnEndShowPopout() => Journal.Add("shown " + m_popoutType);

    protected override void OnStartHidePopout() => Journal.Add("hiding " + m_popoutType);

    protected override void OnEndHidePopout()
    {
        Journal.Add("-" + m_popoutType);
        OnEndHide?.Invoke(this);
    }
}
