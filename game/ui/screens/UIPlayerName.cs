/*
 * Lets the player edit the name and stores it once the edit ends with a usable text. Each change
 * runs CheckIsOutOfLength, which cuts, checks and sets m_nameCanUse; the end of the edit runs
 * CheckPlayerNameCanUse, which relies on that flag and does not check the text again. Init has to
 * run first, and Show opens the editing that Hide closes.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Words;
using TableArena.Match;
using TableArena.Progress;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>The name field of the start panel: a name is taken only at the end of an edit, and only when usable.</summary>
public class UIPlayerName : Component, IPointerClickHandler
{
    public InputField? m_playerNameInput;
    public TextEx? m_illegalTips;
    public int m_maxCharLength = 8;
    public SceneObject? m_mask;
    public bool m_nameCanUse;
    public bool m_isShowing;
    public bool m_isCharOutLength;

    static string SavedName => GameSaver.Instance.Recoder.m_playerName ?? "";

    public void Init()
    {
        if (m_playerNameInput is not null)
        {
            // Set without notifying, so loading the saved name does not count as an edit.
            m_playerNameInput.SetTextWithoutNotify(SavedName);
            // The listeners are added and not removed here, so Init is meant to run once; a second
            // call would run every check twice.
            m_playerNameInput.OnValueChanged.AddListener(CheckIsOutOfLength);
            m_playerNameInput.OnEndEdit.AddListener(CheckPlayerNameCanUse);
        }
        HideTips();
        Jq3Helper.SetObjActive(m_mask, false);
    }

    public void Show()
    {
        m_isShowing = true;
        Jq3Helper.SetObjActive(m_mask, true);
        if (SavedName.Length == 0)
        {
            ShowTips("起个名字吧");
            // With no saved name the field starts as unusable, so ending the edit without typing
            // keeps it open. A saved name starts as usable, and leaving it unchanged simply closes
            // the field.
            m_nameCanUse = false;
        }
        else
        {
            HideTips();
            m_nameCanUse = true;
        }
        m_playerNameInput?.ActivateInputField();
    }

    public void Hide()
    {
        m_isShowing = false;
        Jq3Helper.SetObjActive(m_mask, false);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!m_isShowing) Show();
    }

    public void CheckIsOutOfLength(string newName)
    {
        if (newName.Length > m_maxCharLength && m_playerNameInput is not null)
        {
            // Remembers the cut for the nested check. With a limit of 8, a ninth character sets
            // this flag, the 8 kept characters are checked in the nested call, and that call shows
            // the length tip and clears the flag.
            m_isCharOutLength = true;
            // Setting the cut text runs this check again with it.
            m_playerNameInput.Content = Cut(newName, m_maxCharLength);
            return;
        }
        if (newName.Length == 0)
        {
            ShowTips("还是起个名字吧");
            m_nameCanUse = false;
        }
        else if (WordFilter.Instance.CheckWords(newName, WordType.All))
        {
            ShowTips("好像有奇怪的内容出现了");
            m_nameCanUse = false;
        }
        else
        {
            m_nameCanUse = true;
            if (m_isCharOutLength) ShowFormatTips("不可超过{0}个字", m_maxCharLength);
            else HideTips();
        }
        m_isCharOutLength = false;
    }

    public void CheckPlayerNameCanUse(string newName)
    {
        if (!m_nameCanUse)
        {
            // Editing goes on: the field takes the keys again.
            m_playerNameInput?.ActivateInputField();
            return;
        }
        HideTips();
        // Only a changed name is stored and passed to the running match, if there is one.
        if (newName != SavedName)
        {
            GameSaver.Instance.Recoder.PlayerName = newName;
            GameController.Instance?.ChangePlayerName(newName);
        }
        Hide();
    }

    /// <summary>The first limit UTF-16 units, one less when the last would split a surrogate pair.</summary>
    public static string Cut(string text, int limit)
    {
        if (text.Length <= limit) return text;
        // With a limit of 8 and a surrogate pair in units 8 and 9, text[7] is the high half, so
        // the limit drops to 7 and the whole pair is left out.
        if (limit > 0 && char.IsHighSurrogate(text[limit - 1])) limit--;
        // A limit of zero or less gives an empty text instead of a failing range.
        return text[..Math.Max(0, limit)];
    }

    void ShowTips(string key)
    {
        if (m_illegalTips is null) return;
        m_illegalTips.SceneObject.SetActive(true);
        m_illegalTips.Content = key;
    }

    void ShowFormatTips(string key, params object?[] args)
    {
        if (m_illegalTips is null) return;
        m_illegalTips.SceneObject.SetActive(true);
        m_illegalTips.SetFormat(key, args);
    }

    void HideTips() => Jq3Helper.SetObjActive(m_illegalTips?.SceneObject, false);
}
