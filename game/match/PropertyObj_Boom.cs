/*
 * Runs a bomb from its first contact to its release. Contact starts the fuse, Update counts it
 * down while speeding up the animations, and at zero Explode swaps the visuals, knocks over
 * people, throws foods and props, and starts the delayed release. The flags m_isCounting and
 * m_exploded keep these stages apart, and OnSetDataInherit resets both along with the fuse.
 */
using System.Collections;
using System.Numerics;
using Engine;
using TableArena.Actors;
using TableArena.Assets.Audio;
using TableArena.Core;

namespace TableArena.Match;

/// <summary>The bomb: its fuse is lit when it lands; it knocks over the running people around it and blows foods and props away.</summary>
public class PropertyObj_Boom : PropertyObj
{
    const float UpwardsModifier = 0.5f;

    public float m_explosionRadius = 4f;
    public float m_explosionForce = 10f;
    public float m_explosionVelocity = 15f;
    public Animator? m_boomAnim;
    public Animator? m_readyAnim;
    public SceneObject? m_explosionEffect;
    public SceneObject? m_boomGo;
    public SceneObject? m_readyGo;
    public AudioSource? m_explosionSound;
    public float m_releaseDelay = 1f;
    public bool m_isCounting;
    public float m_remainTime;
    public float m_readyTime;

    // Blown foods and props still hit the spent bomb before it goes; they must not light it again.
    bool m_exploded;

    public bool HasExploded => m_exploded;

    public override void OnSetDataInherit()
    {
        // Both take the row's TIME, but only m_remainTime runs down; m_readyTime keeps the full
        // length for the speed ratio in Update. Without data the fuse is 0 and the bomb goes off
        // on the first Update after contact.
        m_remainTime = m_readyTime = m_propertyData?.m_excelData.TIME ?? 0;
        m_isCounting = false;
        m_exploded = false;
        if (m_explosionSound is not null) return;
        m_explosionSound = AddComponent<AudioSource>();
        m_explosionSound.Clip = AudioClipManager.Instance.GetAudioClip(EAudioClipType.Explosion);
    }

    public override void OnShowed()
    {
        // Explode switches the bomb model off, so showing the object again has to put it back on.
        Jq3Helper.SetObjActive(m_boomGo, true);
        Jq3Helper.SetObjActive(m_explosionEffect, false);
        Jq3Helper.SetObjActive(m_readyGo, false);
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (!m_exploded) StartCounting();
    }

    public void StartCounting()
    {
        // The remaining time is left alone, so further contacts while the fuse burns do not
        // prolong it.
        m_isCounting = true;
        Jq3Helper.SetObjActive(m_readyGo, true);
    }

    protected override void Update()
    {
        if (!m_isCounting) return;
        m_remainTime -= Clock.DeltaTime;
        if (m_remainTime > 0)
        {
            // The animations quicken as time runs out: with a fuse of 3, the speed is 2 at 1.5
            // left and 6 at 0.5 left. The check above keeps the divisor over 0.
            float speed = m_readyTime / m_remainTime;
            if (m_boomAnim is not null) m_boomAnim.Speed = speed;
            if (m_readyAnim is not null) m_readyAnim.Speed = speed;
            return;
        }
        Explode();
    }

    void Explode()
    {
        m_exploded = true;
        m_isCounting = false;
        Jq3Helper.SetObjActive(m_explosionEffect, true);
        Jq3Helper.SetObjActive(m_readyGo, false);
        Jq3Helper.SetObjActive(m_boomGo, false);
        m_explosionSound?.Play();

        var at = SelfTransfrom.Position;
        // The blast is measured from height 0 under the bomb, so the height at which it lies does
        // not change its reach.
        var centre = new Vector3(at.X, 0, at.Z);
        KnockOverPeople(centre);
        BlowAway(centre);
        StartRoutine(ReleaseLater());
    }

    void KnockOverPeople(Vector3 centre)
    {
        if (GameController.Instance?.m_gameData is not { } data) return;
        foreach (var record in data.m_peopleDatas)
        {
            // People in any other state, or without an object, are passed over.
            if (record.m_peopleObj is not { } people || people.m_peopleState is not (EPeopleState.Move or EPeopleState.TakeMove)) continue;
            var away = people.Transform.Position - centre;
            float distance = away.Length();
            if (distance > m_explosionRadius) continue;
            // right at the centre there is no direction to push in: the person just falls
            var push = distance > 1e-5f ? away / distance * m_explosionVelocity : Vector3.Zero;
            people.OnBlownUp(push);
        }
    }

    void BlowAway(Vector3 centre)
    {
        int mask = 0;
        // Each layer name that resolves sets its own bit, so layers 6 and 7 would give 64 + 128 =
        // 192; names giving a negative index are skipped.
        foreach (var name in new[] { GameLayers.Food, GameLayers.Property })
            if (PhysicsLayers.NameToLayer(name) is int layer and >= 0) mask |= 1 << layer;
        if (mask == 0) return;
        // Triggers must be included, because a prop with its physics off is a trigger and would
        // otherwise be missed.
        foreach (var collider in Physics.OverlapSphere(centre, m_explosionRadius, mask, includeTriggers: true))
        {
            // This comes before the velocity below: OnExplosion lets a resting collectable leave
            // its kinematic state, without which the throw would not move it.
            if (collider.FindInParents<PropertyObj>() is { } prop && !ReferenceEquals(prop, this)) prop.OnExplosion();
            if (collider.AttachedBody is { } body && !ReferenceEquals(body, m_rigidbody))
                body.AddExplosionVelocity(m_explosionForce, centre, m_explosionRadius, UpwardsModifier);
        }
    }

    IEnumerator ReleaseLater()
    {
        // The object stays for the delay so that the effect and sound have time to play before it
        // is released.
        yield return Wait.Seconds(m_releaseDelay);
        OnRelease();
    }
}
