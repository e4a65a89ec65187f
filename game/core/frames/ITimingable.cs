namespace TableArena.Core.Frames;

/// <summary>An object told when the frame clock is set, started and paused.</summary>
public interface ITimingable
{
    void SetCurTime(FrameTimeData clock);

    void Play(FrameTimeData clock);

    void Pause();

    void TimerUpdateNew(FrameTimeData clock);
}
