/*
 * Builds the state machine that takes a person from waiting through running, carrying, throwing
 * and falling to the end of the match. The states are created first because the exits name them as
 * destinations, and they share one data object with the conditions. StartState comes last, once
 * the exits are set.
 */
using TableArena.Core.States;

namespace TableArena.Actors;

public partial class PeopleObj
{
    /// <summary>The nine states and their exits in test order; one instance of each condition serves every state.</summary>
    void BuildMachine(PeopleStateData data)
    {
        m_initState = new PeopleState_Init(data);
        m_moveState = new PeopleState_Move(data);
        m_takeMoveState = new PeopleState_TakeMove(data);
        m_stopState = new PeopleState_Stop(data);
        m_hitState = new PeopleState_Hit(data);
        m_fallState = new PeopleState_Fall(data);
        m_throwState = new PeopleState_Throw(data);
        m_reviveState = new PeopleState_Revive(data);
        m_outStage = new PeopleState_OutStage(data);

        var gameStart = new PeopleStateCondition_GameStart(data);
        var gameOver = new PeopleStateCondition_GameOver(data);
        var toMove = new PeopleStateCondition_ToMove(data);
        var talkingGoods = new PeopleStateCondition_TalkingGoods(data);
        var approachDepositor = new PeopleStateCondition_ApproachDepositor(data);
        var outOfStage = new PeopleStateCondition_OutOfStage(data);
        var hit = new PeopleStateCondition_Hit(data);
        var fall = new PeopleStateCondition_Fall(data);
        var revive = new PeopleStateCondition_Revive(data);
        _ = new PeopleStateCondition_Throw(data);

        m_initState.SetConditions([new(gameStart, m_moveState)]);
        // gameOver comes first, so it wins when a hit or fall holds in the same test.
        m_moveState.SetConditions([new(gameOver, m_stopState), new(talkingGoods, m_takeMoveState), new(outOfStage, m_outStage), new(hit, m_hitState), new(fall, m_fallState)]);
        m_takeMoveState.SetConditions([new(gameOver, m_stopState), new(approachDepositor, m_throwState), new(outOfStage, m_outStage), new(hit, m_hitState), new(fall, m_fallState)]);
        // No hit or fall exit leads out of a throw.
        m_throwState.SetConditions([new(gameOver, m_stopState), new(toMove, m_moveState)]);
        // toMove is tested first: if both hold, the person passes through Move, whose own first
        // exit is gameOver.
        m_hitState.SetConditions([new(toMove, m_moveState), new(gameOver, m_stopState)]);
        m_fallState.SetConditions([new(gameOver, m_stopState), new(outOfStage, m_outStage), new(toMove, m_moveState)]);
        // The way back from here runs through Revive and then Move; m_stopState gets no exits at
        // all.
        m_outStage.SetConditions([new(gameOver, m_stopState), new(revive, m_reviveState)]);
        m_reviveState.SetConditions([new(gameOver, m_stopState), new(toMove, m_moveState)]);

        m_stateMgr = new StateMgrBase(data);
        m_stateMgr.StartState(m_initState);
    }
}
