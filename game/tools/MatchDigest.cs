using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine;
using TableArena.Actors;
using TableArena.Match;

namespace TableArena.Tools;

/// <summary>
/// One SHA-256 over every frame of a match from Ready to Over: the match state and clocks, each person's record,
/// state and pose, and each live food's state and pose, by exact bits. Two runs agree only if they played alike.
/// It lives across scenes; a new match starts a new digest.
/// </summary>
public class MatchDigest : Component
{
    IncrementalHash? m_hash;
    GameController? m_match;
    // A frame's fields go to the hash in one append: thousands of tiny appends cost more than the hashing.
    byte[] m_frame = new byte[4096];
    int m_length;
    string m_hex = "";
    bool m_hexStale;

    /// <summary>Frames folded into the current digest.</summary>
    public int Frames { get; private set; }

    /// <summary>True once the match's Over frame has been folded: the digest no longer changes.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The digest so far in lower-case hex; empty before the first folded frame.</summary>
    public string Hex
    {
        get
        {
            if (m_hexStale && m_hash is not null)
            {
                m_hex = Convert.ToHexStringLower(m_hash.GetCurrentHash());
                m_hexStale = false;
            }
            return m_hex;
        }
    }

    protected override void OnLateFrame()
    {
        var controller = GameController.Instance;
        if (controller?.m_gameData is not { } data || !IsAlive(controller)) return;
        if (controller != m_match)
        {
            if (controller.m_gameState == EGameState.Init) return;
            m_match = controller;
            _ = Hex;
            m_hash?.Dispose();
            m_hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            Frames = 0;
            IsComplete = false;
        }
        if (IsComplete || m_hash is null) return;
        Fold(controller, data);
        m_hash.AppendData(m_frame, 0, m_length);
        m_length = 0;
        m_hexStale = true;
        Frames++;
        IsComplete = controller.m_gameState == EGameState.GameOver;
    }

    void Fold(GameController controller, RuntimeGameData data)
    {
        Int((int)controller.m_gameState);
        Float(data.m_gameTime);
        Float(data.m_readyTime);
        Float(data.m_protectionTime);
        foreach (var people in data.m_peopleDatas)
        {
            Int(people.m_peopleId);
            Int(people.m_score);
            Int(people.m_rank);
            Int(people.m_collectedFoods.Count);
            Int(people.SizeLevel);
            if (people.m_peopleObj is { } obj && IsAlive(obj))
            {
                Int((int)obj.m_peopleState);
                Text(obj.m_stateMgr?.m_currentState?.GetType().Name);
                Pose(obj.Transform);
            }
        }
        foreach (var food in SceneQuery.FindAll<GoodsObj>())
        {
            Int((int)food.m_state);
            Pose(food.Transform);
        }
    }

    void Pose(Transform t)
    {
        var p = t.Position;
        Float(p.X);
        Float(p.Y);
        Float(p.Z);
        Quaternion q = t.Rotation;
        Float(q.X);
        Float(q.Y);
        Float(q.Z);
        Float(q.W);
    }

    void Int(int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Room(4), v);
        m_length += 4;
    }

    void Float(float v) => Int(BitConverter.SingleToInt32Bits(v));

    void Text(string? s)
    {
        s ??= "";
        int count = Encoding.UTF8.GetByteCount(s);
        Int(count);
        Encoding.UTF8.GetBytes(s, Room(count));
        m_length += count;
    }

    Span<byte> Room(int count)
    {
        if (m_length + count > m_frame.Length) Array.Resize(ref m_frame, Math.Max(m_frame.Length * 2, m_length + count));
        return m_frame.AsSpan(m_length, count);
    }

    protected override void OnDestroyed()
    {
        _ = Hex;
        m_hash?.Dispose();
        m_hash = null;
    }
}
