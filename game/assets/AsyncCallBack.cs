/*
 * Carries one waiter's completion delegates and arguments; Reset drops every reference so a reused
 * instance keeps nothing from its previous request.
 */
namespace TableArena.Assets;

/// <summary>One requester waiting for an asynchronous load.</summary>
public sealed class AsyncCallBack
{
    public OnAsyncFinsih? m_DealFinish;
    public ObjectItem? m_ResObj;
    public OnAsyncObjFinish? m_DealObjFinish;
    public object? m_Param1, m_Param2, m_Param3;

    public void Reset()
    {
        m_DealFinish = null;
        m_ResObj = null;
        m_DealObjFinish = null;
        m_Param1 = m_Param2 = m_Param3 = null;
    }
}
