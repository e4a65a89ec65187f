/*
 * Tests how pop-up frames and title tips open and close. A QuiloPopupFrame has three forms: with
 * neither clip nor tweens it switches at once, with m_animShow and m_animHide it runs tweens, and
 * with m_customAnim it plays one clip forwards and then backwards. In the animated forms the
 * object stays active until the hiding animation has ended, so the tests step the host by fixed
 * frame times and look at the state before and after that end.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Widgets;

[Collection("Host")]
public sealed class PopupFrameTests
{
    // The show tween's end is bound in the document; the hide tween's end is bound by the frame itself.
    const string TweenFrame = """
        { "root": { "name": "Frame",
            "components": [
              { "type": "QuiloPopupFrame", "fields": {
                  "m_animGO": { "ref": "Frame/Panel" },
                  "m_animShow": { "ref": "Frame", "component": "SceneTween" },
                  "m_animHide": { "ref": "Frame/Panel", "component": "SceneTween" } } },
              { "type": "SceneTween", "fields": { "Kind": "LocalMove", "Target": { "ref": "Frame/Panel" },
                  "From": [0, -600, 0], "To": [0, 0, 0], "Duration": 0.5, "CompleteMethod": "ShowAnimComplete" } } ],
            "children": [
              { "name": "Panel", "components": [
                  { "type": "SceneTween", "fields": { "Kind": "Scale", "From": [1, 1, 1], "To": [0, 0, 0], "Duration": 0.5 } } ] } ] } }
        """;

    [Fact]
    public void Hide_without_clip_or_tweens_deactivates_at_once()
    {
        using var host = new HeadlessHost();
        var frame = RectTransform.CreateObject("frame").AddComponent<QuiloPopupFrame>();
        Assert.False(frame.SceneObject.ActiveSelf);   // hidden when it wakes
        frame.Show();
        host.Step();
        Assert.True(frame.SceneObject.ActiveSelf);
        frame.Hide();
        // No frame is stepped after Hide: with nothing to wait for, the object must be off when
        // the call returns.
        Assert.False(frame.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_tween_form_completes_through_the_document_bound_calls_and_parks_the_panel()
    {
        using var host = new HeadlessHost();
        // The frame is built from the document so that "ShowAnimComplete" is bound by its name, as
        // it would be for a prefab. Renaming that method would break the binding without a compile
        // error.
        var obj = EngineObject.Instantiate(SceneDocument.Parse(TweenFrame, "Frame.prefab.json").BuildPrefab());
        var frame = obj.GetComponent<QuiloPopupFrame>()!;
        var panel = frame.m_animGO!.Transform;
        var calls = new List<string>();
        frame.OnShowAnimCompleted = () => calls.Add("shown");
        frame.OnHideAnimCompleted = () => calls.Add("hidden");   // the clip form's call only

        frame.Show();
        // Show puts the panel at the tween's start before any frame runs, otherwise it could be
        // seen for a moment at its resting place.
        Assert.Equal(new Vector3(0, -600, 0), panel.LocalPosition);
        // Eight frames of 0.1 s make 0.8 s, well past the tween's 0.5 s.
        host.StepFrames(8, 0.1f);
        Assert.Equal((true, Vector3.Zero, true), (frame.m_isShowAnimCompleted, panel.LocalPosition, obj.ActiveSelf));
        Assert.Equal(["shown"], calls);

        frame.OnClicked_Close();
        // At 0.3 s the 0.5 s hide tween is still running, so the object must be active. Five more
        // frames bring it to 0.8 s, past the end.
        host.StepFrames(3, 0.1f);
        Assert.True(obj.ActiveSelf);
        host.StepFrames(5, 0.1f);
        // The panel ends at x = -2000, off its resting place, so the next Show depends on the
        // tween's start position to bring it back.
        Assert.Equal((false, new Vector3(-2000, 0, 0)), (obj.ActiveSelf, panel.LocalPosition));
        Assert.Equal(["shown"], calls);
    }

    [Fact]
    public void The_clip_form_plays_forwards_on_show_and_backwards_on_hide_then_calls_hide_completed()
    {
        using var host = new HeadlessHost();
        var obj = RectTransform.CreateObject("frame");
        var panel = RectTransform.CreateObject("panel", obj.Transform);
        var clip = panel.AddComponent<ClipAnimation>();
        clip.Clips.Add(QuiloAnimationTests.Clip("Pop"));
        var frame = obj.AddComponent<QuiloPopupFrame>();
        (frame.m_customAnim, frame.m_animGO) = (clip, panel);
        var calls = new List<string>();
        frame.OnShowAnimCompleted = () => calls.Add("shown");
        frame.OnHideAnimCompleted = () => calls.Add("hidden");

        frame.Show();
        // Six frames of 0.25 s make 1.5 s, longer than the clip's one second, so the panel rests
        // at the last key, 90 degrees.
        host.StepFrames(6, 0.25f);
        Assert.Equal(["shown"], calls);
        Assert.Equal(90f, panel.Transform.LocalEulerAngles.X, 2);

        frame.Hide();
        // Half a second backwards from 90 degrees leaves 45, and the object is still active. A
        // hide that restarted the clip forwards would also pass 45, but could not end at the 0
        // checked below.
        host.StepFrames(2, 0.25f);
        Assert.Equal((true, 45f), (obj.ActiveSelf, MathF.Round(panel.Transform.LocalEulerAngles.X, 2)));
        host.StepFrames(4, 0.25f);
        Assert.Equal(["shown", "hidden"], calls);
        Assert.Equal((false, 0f), (obj.ActiveSelf, MathF.Round(panel.Transform.LocalEulerAngles.X, 2)));
    }

    [Fact]
    public void Without_an_animated_object_the_clip_form_places_nothing_and_still_opens()
    {
        using var host = new HeadlessHost();
        var obj = RectTransform.CreateObject("frame");
        var clip = obj.AddComponent<ClipAnimation>();
        clip.Clips.Add(QuiloAnimationTests.Clip("Pop"));
        var frame = obj.AddComponent<QuiloPopupFrame>();
        // m_animGO stays null here, so the frame has no panel to place, yet the clip must still
        // play and report its end once.
        frame.m_customAnim = clip;
        int shown = 0;
        frame.OnShowAnimCompleted = () => shown++;
        frame.Show();
        host.StepFrames(6, 0.25f);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void A_title_tip_shows_fades_out_with_its_tween_and_switches_off()
    {
        using var scope = new LocalisationScope();
        var obj = RectTransform.CreateObject("tip");
        var group = obj.AddComponent<CanvasGroup>();
        var label = RectTransform.CreateObject("label", obj.Transform);
        label.AddComponent<TextEx>();
        var text = label.AddComponent<QuiloText>();
        var fade = obj.AddComponent<SceneTween>();
        (fade.Kind, fade.From, fade.To, fade.Delay, fade.Duration, fade.Ease) = (SceneTweenKind.Alpha, Vector3.One, Vector3.Zero, 0.5f, 0.5f, Ease.Linear);
        var tip = obj.AddComponent<QuiloTitleTips>();
        (tip.m_tips, tip.m_animHide) = (text, fade);
        // The tip switches itself off when it starts, so this frame has to pass before Show.
        // Otherwise the start would hide a tip that was just shown.
        scope.Host.Step();
        Assert.False(obj.ActiveSelf);   // off once started

        // The tip's text goes through translation, which is why this test opens a
        // LocalisationScope with its tables and not a bare host.
        tip.Tips = "金币";
        tip.Show();
        Assert.Equal(("Gold", true, 1f), (tip.Tips, obj.ActiveSelf, group.Alpha));
        scope.Host.StepFrames(8, 0.1f);
        // After 0.8 s, 0.5 s of delay have passed and 0.3 s of the 0.5 s fade: 1 - 0.3 / 0.5 =
        // 0.4.
        Assert.Equal((true, 0.4f), (obj.ActiveSelf, MathF.Round(group.Alpha, 3)));
        // Three more frames reach 1.1 s, past delay and fade together, and the end of the tween
        // switches the tip off.
        scope.Host.StepFrames(3, 0.1f);
        Assert.False(obj.ActiveSelf);
    }
}
