using System.Collections;
using System.Runtime.ExceptionServices;
using Engine;
using TableArena.Core.Logging;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Core;

// Queued switching of the game state: one draining routine runs the switches one at a time, in request order.
public sealed partial class GameRoot
{
    public void _SwitchToState(EGameStateType state)
    {
        m_switchQueue.Enqueue(state);
        if (!m_running) StartRoutine(HandleSwitchQueue());
    }

    IEnumerator HandleSwitchQueue()
    {
        m_running = true;
        try
        {
            while (m_switchQueue.Count > 0)
            {
                var state = m_switchQueue.Dequeue();
                // A switch that fails is logged and the queue goes on: a stuck drain would freeze the game in its state.
                yield return StartRoutine(Guarded(_SwitchToStateCo(state), static e =>
                {
                    if (!StopsTheStart(e)) Debugger.LogError("Exception in SwitchToStateCo: {0}", e.ToString());
                }));
            }
        }
        finally { m_running = false; }
    }

    static IEnumerator Guarded(IEnumerator inner, Action<Exception> onFailure)
    {
        while (true)
        {
            object? current;
            try
            {
                if (!inner.MoveNext()) yield break;
                current = inner.Current;
            }
            catch (Exception e)
            {
                onFailure(e);
                yield break;
            }
            yield return current;
        }
    }

    // Ready and entering tasks are not guarded: a failure in one ends the switch where it stands, like a failing step.
    // The engine would only log it and let the waiting switch go on, so the failure is carried back and rethrown here.
    static void RethrowFirst(List<Exception> failures)
    {
        if (failures.Count > 0) ExceptionDispatchInfo.Throw(failures[0]);
    }

    IEnumerator _SwitchToStateCo(EGameStateType newState)
    {
        var oldState = m_oldState;
        if (oldState == newState)
        {
            Debugger.LogWarning("SwitchState oldState == newState: {0}", newState.ToString());
            yield break;
        }
        Debugger.Log("Begin: SwitchToStateCo " + newState);
        var config = m_config!;
        if (!config.m_stateMap.TryGetValue(oldState, out var oldPath)) throw new InvalidOperationException($"Config don't contains {oldState}");
        if (!config.m_stateMap.TryGetValue(newState, out var newPath)) throw new InvalidOperationException($"Config don't contains {newState}");

        Notify(s_onPreStateChange, newState, oldState, "OnPreStateChange");

        int common = -1;
        for (int i = 0; i < oldPath.Count && i < newPath.Count && ReferenceEquals(oldPath[i], newPath[i]); i++) common = i;

        var leaving = new List<GameSystem>();
        for (int i = oldPath.Count - 1; i > common; i--)
            foreach (var type in oldPath[i].m_systems)
                if (m_systemMap.TryGetValue(type, out var system)) leaving.Add(system);

        var entering = new List<GameSystem>();
        for (int i = common + 1; i < newPath.Count; i++)
            foreach (var type in newPath[i].m_systems) entering.Add(Registered(type));

        foreach (var system in entering)
        {
            if (!system.SysNeedReady) continue;
            Debugger.Log("{0} SysEnter Ready", system.Name);
            var failures = new List<Exception>();
            yield return StartRoutine(Guarded(system.SysReadyCo(), failures.Add));
            RethrowFirst(failures);
        }
        Debugger.Log("SysEnter SysReadyFinish");

        foreach (var system in leaving)
        {
            Debugger.Log("Leave System {0}", system.Name);
            system.SysEnabled = false;
            system.m_enableInState = EGameStateType.None;
            try { system.SysLeave(); }
            catch (Exception e) { Debugger.LogError("Exception in {1}'s SysLeave: {0}", e.ToString(), system.Name); }
        }
        Debugger.Log("Leave System Finish");

        Notify(s_onStateChange, newState, oldState, "OnStateChange");

        Debugger.Log("Start EnterSystem");
        for (int i = common + 1; i < newPath.Count; i++)
            foreach (var type in newPath[i].m_systems) Registered(type).m_enableInState = newPath[i].m_stateType;

        foreach (var system in entering)
        {
            Debugger.Log("{0} SysEnter Start", system.Name);
            system.SysEntering = true;
            bool wait = false;
            try { wait = system.SysEnter(); }
            catch (Exception e)
            {
                if (!StopsTheStart(e) && !StopsTheFirstHome(system, e)) Debugger.LogError("Exception in {1}'s SysEnter: {0}", e.ToString(), system.Name);
            }
            if (system is MainHomeSys) m_homeEntered = true;
            if (wait)
            {
                var failures = new List<Exception>();
                yield return StartRoutine(Guarded(system.SysEnterCo(), failures.Add));
                RethrowFirst(failures);
            }
            // Enabled even when SysEnter failed: the failure is logged, the state goes on.
            system._EnterFinish();
        }

        foreach (var system in leaving) system.SysLastLeave();

        foreach (var system in entering)
        {
            try { system.OnStateChangeFinish(); }
            catch (Exception e) { Debugger.LogError("Exception in OnStateChangeFinish: {0}", e.ToString()); }
        }

        m_preState = m_oldState;
        m_oldState = newState;
        Notify(s_onPostStateChange, newState, m_preState, "OnPostStateChange");
        Debugger.Log("End: SwitchToStateCo " + newState);
    }

    // A design table that is gone leaves the game nothing to go on with: one line names its file and the app quits,
    // where logging the stack and going on would idle on an empty sky.
    static bool StopsTheStart(Exception e)
    {
        if (e is not TableUnavailableException) return false;
        StartFailure.Report(e.Message, e);
        return true;
    }

    // The first home entry is where the start ends: failing there leaves an empty sky, and the next entry that would
    // try again never comes. Later entries fail as any system does, logged, with the game going on.
    bool StopsTheFirstHome(GameSystem system, Exception e)
    {
        if (system is not MainHomeSys || m_homeEntered) return false;
        StartFailure.Report($"entering {system.Name} failed ({e.GetType().Name}: {e.Message}); the stack is in Debug.log", e, StartFailure.GameErrorExitCode);
        return true;
    }

    GameSystem Registered(Type type) =>
        m_systemMap.TryGetValue(type, out var system) ? system : throw new InvalidOperationException($"SystemMap.ContainsKey({type.Name}) == false");

    static void Notify(GameStateChangeEventHandler? handler, EGameStateType newState, EGameStateType oldState, string name)
    {
        if (handler is null) return;
        try { handler(newState, oldState); }
        catch (Exception e) { Debugger.LogError("Exception in " + name + ": {0}", e.ToString()); }
    }
}
