using Engine;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>The player's person and its touch steering.</summary>
public class PlayerController : Component
{
    public void InitSelf() { }

    public void ChangePlayerModel(PEOPLE_MODEL_DATA row) { }

    public void SetPlayerName(string name) { }
}
