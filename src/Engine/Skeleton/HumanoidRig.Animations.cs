/*
 * Builds a humanoid skeleton's animations from hand-written keyframes: idle, walk, three attacks,
 * a two-part throw, a cast, a flinch and a death. BuildAnimations drives it all, and the weapon
 * decides which set of attacks is made. Each animation is a builder chain opened by New, filled
 * with tracks per bone or slot, and closed by Build with its length. Keys are (seconds, value), in
 * rising time. The factor k scales hip and body offsets to the figure while angles stay unscaled,
 * and a negative second offset moves up.
 */
using Engine.Core;

namespace Engine.Skeleton;

// Angles: a bone's rotation turns clockwise on screen. An arm hangs at 0, points forward (right) at -90 and up at
// 180; swings that pass over the head count on past 180 (to 270 and 360) so they go the way the eye expects.
public static partial class HumanoidRig
{
    /// <summary>
    /// Each value stands for one family of three attacks. The families reuse the same three
    /// animation names, so whatever plays them need not know which weapon is held.
    /// </summary>
    private enum Style { Swing, Thrust, Strike, Shoot, Cast }

    /// <summary>
    /// The fallback covers None and Claws, and also any kind not listed here. A new weapon kind
    /// therefore gets the unarmed moves, which have no weapon track, until it is given a case.
    /// </summary>
    private static Style StyleOf(WeaponKind w) => w switch
    {
        WeaponKind.Sword or WeaponKind.Axe => Style.Swing,
        WeaponKind.Spear => Style.Thrust,
        WeaponKind.Bow => Style.Shoot,
        WeaponKind.Staff => Style.Cast,
        _ => Style.Strike,
    };

    /// <summary>
    /// Adds every animation to d for one character. Of the look only the weapon is read: it picks
    /// the attack family and decides whether the throw and cast get weapon tracks. The other moves
    /// are the same for all looks apart from the scale k.
    /// </summary>
    private static void BuildAnimations(SkeletonData d, float k, CharacterLook o)
    {
        // Claws count as not held, like bare hands, so the throw leaves out its weapon track for
        // both.
        var held = o.Weapon is not (WeaponKind.None or WeaponKind.Claws);
        Idle(d, k);
        Walk(d, k);
        // Exactly one family may run per skeleton, because all of them define Attack, Attack2 and
        // AttackFirst and a second would define the same names again.
        switch (StyleOf(o.Weapon))
        {
            case Style.Swing: SwingAttacks(d, k); break;
            case Style.Thrust: ThrustAttacks(d, k); break;
            case Style.Shoot: ShootAttacks(d, k); break;
            case Style.Cast: CastAttacks(d, k); break;
            default: StrikeAttacks(d, k); break;
        }
        // Windup and Throw must get the same held value. If only one of them had a weapon track,
        // the weapon would jump where the first hands over to the second.
        Windup(d, k, held);
        Throw(d, k, held);
        // Only a staff has its weapon turned and its glow lit during the cast; other weapons
        // simply follow the hand.
        Blast(d, k, o.Weapon == WeaponKind.Staff);
        Hit(d, k);
        // Unlike the attacks, death does not return to rest. The fall and its settling are over by
        // 0.7 s, and the fade runs from 0.8 to 1.2 s, so the body lies still for a moment before
        // it starts to vanish. Moving the fall later means moving the fade and the length too.
        Die(d, k);
    }

    /// <summary>
    /// Opens a chain for one named animation on d. Callers discard what Build returns, so the
    /// result reaches the skeleton only through the builder, and a chain without Build would be
    /// lost.
    /// </summary>
    private static AnimationBuilder New(SkeletonData d, string name) => new(d, name);

    // The cape and the tail trail behind every move.
    private static AnimationBuilder Trail(this AnimationBuilder a, float mid, float end, float swing = 14f) => a
        .RotateIf("cape", (0f, 0f), (mid, swing), (end, 0f))
        .RotateIf("tail", (0f, 0f), (mid, swing * 0.8f), (end, 0f));

    /// <summary>
    /// First and last keys match on every track, so the 1.6 s cycle repeats without a jump. The
    /// thighs hold a constant 3 degrees either way, which keeps the stance slightly open, while the
    /// chest swells and the hip sinks by 2k at the halfway point.
    /// </summary>
    private static void Idle(SkeletonData d, float k) => New(d, CharacterRig.Idle)
        .Scale("torso", (0f, 1f, 1f), (0.8f, 1.015f, 1.035f), (1.6f, 1f, 1f))
        .Translate("hip", (0f, 0f, 0f), (0.8f, 0f, 2f * k), (1.6f, 0f, 0f))
        .Rotate("head", (0f, 0f), (0.8f, -2f), (1.6f, 0f))
        .Rotate("upperArmF", (0f, -4f), (0.8f, -1f), (1.6f, -4f))
        .Rotate("upperArmB", (0f, 4f), (0.8f, 7f), (1.6f, 4f))
        .Rotate("lowerArmF", (0f, -10f), (0.8f, -14f), (1.6f, -10f))
        .Rotate("thighF", (0f, -3f), (1.6f, -3f))
        .Rotate("thighB", (0f, 3f), (1.6f, 3f))
        .RotateIf("cape", (0f, 0f), (0.8f, 4f), (1.6f, 0f))
        .RotateIf("tail", (0f, -5f), (0.8f, 5f), (1.6f, -5f))
        .Build(1.6f);

    /// <summary>
    /// The cycle is two steps of 0.4 s. Thighs and arms on the far side play the near side's keys
    /// half a cycle later, and each arm opposes the leg on its own side: at 0 the near thigh is at
    /// -26 while the near arm is at 22. The hip rises 6k at 0.2 and 0.6 s, when the legs pass each
    /// other, so it bobs twice per cycle. As in idle, first and last keys agree; keep them equal
    /// when editing.
    /// </summary>
    private static void Walk(SkeletonData d, float k) => New(d, CharacterRig.Walk)
        .Rotate("thighF", (0f, -26f), (0.4f, 24f), (0.8f, -26f))
        .Rotate("thighB", (0f, 24f), (0.4f, -26f), (0.8f, 24f))
        .Rotate("shinF", (0f, 4f), (0.3f, 6f), (0.5f, 40f), (0.7f, 20f), (0.8f, 4f))
        .Rotate("shinB", (0f, 40f), (0.1f, 20f), (0.2f, 4f), (0.7f, 6f), (0.8f, 40f))
        .Rotate("upperArmF", (0f, 22f), (0.4f, -22f), (0.8f, 22f))
        .Rotate("upperArmB", (0f, -22f), (0.4f, 22f), (0.8f, -22f))
        .Rotate("lowerArmF", (0f, -8f), (0.4f, -30f), (0.8f, -8f))
        .Rotate("lowerArmB", (0f, -30f), (0.4f, -8f), (0.8f, -30f))
        .Translate("hip", (0f, 0f, 0f), (0.2f, 0f, -6f * k), (0.4f, 0f, 0f), (0.6f, 0f, -6f * k), (0.8f, 0f, 0f))
        .Rotate("torso", (0f, 4f), (0.2f, 5f), (0.4f, 4f), (0.6f, 5f), (0.8f, 4f))
        .RotateIf("cape", (0f, 16f), (0.2f, 22f), (0.4f, 16f), (0.6f, 22f), (0.8f, 16f))
        .RotateIf("tail", (0f, -8f), (0.4f, 8f), (0.8f, -8f))
        .Build(0.8f);

    // Sword and axe: an overhead cut, a rising cut, a leaping chop.
    private static void SwingAttacks(SkeletonData d, float k)
    {
        // The arm goes back and up to 158, then over the head to 285, which is the same direction
        // as -75, just below level in front. It ends at 360, the same pose as 0; a last key of 0
        // would drag the arm back over the head. The hit event shares its time with the extreme
        // keys at 0.3 s, and so does the peak of the trail, where the cape is at 14 and the tail
        // at 11.2. Move these together.
        New(d, CharacterRig.Attack)
            .Rotate("upperArmF", (0f, 0f), (0.16f, 150f), (0.2f, 158f), (0.3f, 285f), (0.6f, 360f))
            .Rotate("lowerArmF", (0f, 0f), (0.16f, -45f), (0.2f, -50f), (0.3f, -5f), (0.6f, 0f))
            .Rotate("weapon", (0f, 0f), (0.16f, -20f), (0.3f, 40f), (0.6f, 0f))
            .Rotate("torso", (0f, 0f), (0.16f, -9f), (0.2f, -10f), (0.3f, 13f), (0.6f, 0f))
            .Rotate("head", (0f, 0f), (0.16f, 6f), (0.3f, -6f), (0.6f, 0f))
            .Rotate("upperArmB", (0f, 0f), (0.16f, -30f), (0.3f, 35f), (0.6f, 0f))
            .Rotate("thighF", (0f, 0f), (0.2f, -8f), (0.3f, -24f), (0.6f, 0f))
            .Rotate("thighB", (0f, 0f), (0.2f, 8f), (0.3f, 18f), (0.6f, 0f))
            .Rotate("shinF", (0f, 0f), (0.3f, 12f), (0.6f, 0f))
            .Translate("hip", (0f, 0f, 0f), (0.16f, -6f * k, 2f * k), (0.3f, 14f * k, 6f * k), (0.6f, 0f, 0f))
            .Trail(0.3f, 0.6f)
            .Event(0.3f, CharacterRig.HitEvent)
            .Build(0.6f);
        // The arm travels the other way here, from 50 behind, down past the leg and up in front to
        // -130: 180 degrees in 0.14 s. It never crosses the top, so it comes back to 0 instead of
        // running on to 360.
        New(d, CharacterRig.Attack2)
            .Rotate("upperArmF", (0f, 0f), (0.14f, 50f), (0.28f, -130f), (0.42f, -120f), (0.6f, 0f))
            .Rotate("lowerArmF", (0f, 0f), (0.14f, -20f), (0.28f, -10f), (0.6f, 0f))
            .Rotate("weapon", (0f, 0f), (0.14f, 40f), (0.28f, -10f), (0.6f, 0f))
            .Rotate("torso", (0f, 0f), (0.14f, -6f), (0.28f, 10f), (0.6f, 0f))
            .Rotate("head", (0f, 0f), (0.28f, -5f), (0.6f, 0f))
            .Rotate("upperArmB", (0f, 0f), (0.14f, 20f), (0.28f, -25f), (0.6f, 0f))
            .Rotate("thighF", (0f, 0f), (0.28f, -28f), (0.6f, 0f))
            .Rotate("thighB", (0f, 0f), (0.28f, 20f), (0.6f, 0f))
            .Rotate("shinF", (0f, 0f), (0.28f, 18f), (0.6f, 0f))
            .Translate("hip", (0f, 0f, 0f), (0.14f, -4f * k, 3f * k), (0.28f, 18f * k, -4f * k), (0.6f, 0f, 0f))
            .Trail(0.28f, 0.6f)
            .Event(0.28f, CharacterRig.HitEvent)
            .Build(0.6f);
        // Leap supplies the hip, thigh, shin and head tracks, so the chain sets only arms, weapon
        // and torso. Its timing is fixed: the blow, the event and the trail peak must stay at the
        // 0.42 s landing, and the length at its last key, 0.8 s. The larger trail of 22 gives the
        // tail 17.6.
        New(d, CharacterRig.AttackFirst)
            .Rotate("upperArmF", (0f, 0f), (0.12f, 120f), (0.3f, 175f), (0.42f, 300f), (0.6f, 350f), (0.8f, 360f))
            .Rotate("lowerArmF", (0f, 0f), (0.3f, -60f), (0.42f, -5f), (0.8f, 0f))
            .Rotate("weapon", (0f, 0f), (0.3f, -30f), (0.42f, 45f), (0.8f, 0f))
            .Rotate("torso", (0f, 0f), (0.12f, 8f), (0.3f, -14f), (0.42f, 18f), (0.6f, 8f), (0.8f, 0f))
            .Rotate("upperArmB", (0f, 0f), (0.3f, -60f), (0.42f, 40f), (0.8f, 0f))
            .Leap(k)
            .Trail(0.42f, 0.8f, 22f)
            .Event(0.42f, CharacterRig.HitEvent)
            .Build(0.8f);
    }

    // A crouch, a jump forward that lands at 0.42 s, and a step back to the mark.
    private static AnimationBuilder Leap(this AnimationBuilder a, float k) => a
        .Translate("hip", (0f, 0f, 0f), (0.12f, -4f * k, 8f * k), (0.3f, 22f * k, -44f * k), (0.42f, 34f * k, 6f * k), (0.55f, 30f * k, 0f), (0.8f, 0f, 0f))
        .Rotate("thighF", (0f, 0f), (0.12f, -30f), (0.3f, -50f), (0.42f, -30f), (0.8f, 0f))
        .Rotate("shinF", (0f, 0f), (0.12f, 40f), (0.3f, 60f), (0.42f, 30f), (0.8f, 0f))
        .Rotate("thighB", (0f, 0f), (0.12f, 25f), (0.3f, 30f), (0.42f, 28f), (0.8f, 0f))
        .Rotate("shinB", (0f, 0f), (0.3f, 50f), (0.42f, 20f), (0.8f, 0f))
        .Rotate("head", (0f, 0f), (0.3f, 6f), (0.42f, -8f), (0.8f, 0f));

    // Spear: the point is levelled by the wrist as the arm drives forward.
    private static void ThrustAttacks(SkeletonData d, float k)
    {
        // The weapon angle cancels most of the arm's turn. At the hit, upper arm, forearm and
        // weapon add up to -70 - 15 + 105 = 20, and the other two thrusts reach the same sum. If
        // an arm key changes, change the weapon key by the opposite amount or the point will tilt.
        New(d, CharacterRig.Attack)
            .Rotate("upperArmF", (0f, 0f), (0.15f, 20f), (0.3f, -70f), (0.42f, -60f), (0.6f, 0f))
            .Rotate("lowerArmF", (0f, 0f), (0.15f, -30f), (0.3f, -15f), (0.6f, 0f))
            .Rotate("weapon", (0f, 0f), (0.15f, 48f), (0.3f, 105f), (0.42f, 98f), (0.6f, 0f))
            .Rotate("torso", (0f, 0f), (0.15f, -8f), (0.3f, 10f), (0.42f, 6f), (0.6f, 0f))
            .Rotate("upperArmB", (0f, 0f), (0.15f, -20f), (0.3f, 30f), (0.6f, 0f))
            .Rotate("thighF", (0f, 0f), (0.3f, -30f), (0.6f, 0f))
            .Rotate("thighB", (0f, 0f), (0.3f, 22f), (0.6f, 0f))
            .Rotate("shinF", (0f, 0f), (0.3f, 16f), (0.6f, 0f))
            .Translate("hip", (0f, 0f, 0f), (0.15f, -10f * k, 2f * k), (0.3f, 22f * k, 4f * k), (0.6f, 0f, 0f))
            .Trail(0.3f, 0.6f)
            .Event(0.3f, CharacterRig.HitEvent)
            .Build(0.6f);
        // Drawn back further, with the weapon turned to -40, then driven to the same sum at the
        // hit: -75 - 5 + 100 = 20. The hip moves only 12k forward against 22k in the first thrust,
        // so this one is carried more by the arm than by the step.
        New(d, CharacterRig.Attack2)
            .Rotate("upperArmF", (0f, 0f), (0.14f, 40f), (0.3f, -75f), (0.42f, -65f), (0.6f, 0f))
            .Rotate("lowerArmF", (0f, 0f), (0.14f, -10f), (0.3f, -5f), (0.6f, 0f))
            .Rotate("weapon", (0f, 0f), (0.14f, -40f), (0.3f, 100f), (0.42f, 95f), (0.6f, 0f))
            .Rotate("torso", (0f, 0f), (0.14f, -6f), (0.3f, 8f), (0.6f, 0f))
            .Rotate("upperArmB", (0f, 0f), (0.14f, 10f), (0.3f, -20f), (0.6f, 0f))
            .Rotate("thighF", (0f, 0f), (0.3f, -20f), (0.6f, 0f))
            .Rotate("thighB", (0f, 0f), (0.3f, 16f), (0.6f, 0f))
            .Translate("hip", (0f, 0f, 0f), (0.14f, -4f * k, 2f * k), (0.3f, 12f * k, 3f * k), (0.6f, 0f, 0f))
            .Trail(0.3f, 0.6f)
            .Event(0.3f, CharacterRig.HitEvent)
            .Build(0.6f);
        // The spear is held back through the jump, with the arm still at 10 at the top of the
        // leap, and driven out only on the way down: 90 degrees between 0.3 and 0.42 s. The sum at
        // landing is again -80 - 10 + 110 = 20.
        New(d, CharacterRig.AttackFirst)
            .Rotate("upperArmF", (0f, 0f), (0.15f, 30f), (0.3f, 10f), (0.42f, -80f), (0.6f, -70f), (0.8f, 0f))
            .Rotate("lowerArmF", (0f, 0f), (0.15f, -30f), (0.42f, -10f), (0.8f, 0f))
            .Rotate("weapon", (0f, 0f), (0.15f, 30f), (0.3f, 50f), (0.42f, 110f), (0.6f, 100f), (0.8f, 0f))
            .Rotate("torso", (0f, 0f), (0.15f, 6f), (0.3f, -8f), (0.42f, 14f), (0.8f, 0f))
            .Rotate("upperArmB", (0f, 0f), (0.3f, -40f), (0.42f, 30f), (0.8f, 0f))
            .Leap(k)
            .Trail(0.42f, 0.8f, 22f)
            .Event(0.42f, CharacterRig.HitEvent)
            .Build(0.8f);
    }

    // Bare hands and claws: a jab with the near arm, a rake with the far arm, a pounce.
    private static void StrikeAttacks(SkeletonData d, float k)
    {
        // The forearm folds to -70 first and straightens to -5 as the upper arm comes level, which
        // gives the jab its snap. There is no weapon track, since this family also serves
        // characters with nothing in hand.
        New(d, CharacterRig.Attack)
            .Rotate("upperArmF", (0f, 0f), (0.15f, 40f), (0.3f, -95f), (0.42f, -85f), (0.6f, 0f))
            .Rotate("lowerArmF", (0f, 0f), (0.15f, -70f), (0.3f, -5f), (0.6f, 0f))
            .Rotate("torso", (0f, 0f), (0.15f, -8f), (0.3f, 12f), (0.6f, 0f))
            .Rotate("upperArmB", (0f, 0f), (0.15f, -30f), (0.3f, 30f), (0.6f, 0f))
            .Rotate("thighF", (0f, 0f), (0.3f, -22f), (0.6f, 0f))
            .Rotate("thighB", (0f, 0f), (0.3f, 16f), (0.6f, 0f))
            .Rotate("shinF", (0f, 0f), (0.3f, 10f), (0.6f, 0f))
            .Translate("hip", (0f, 0f, 0f), (0.15f, -6f * k, 2f * k), (0.3f, 16f * k, 4f * k), (0.6f, 0f, 0f))
            .Trail(0.3f, 0.6f)
            .Event(0.3f, CharacterRig.HitEvent)
            .Build(0.6f);
        // The arms trade roles: the far one strikes to -100 while the near one swings back to 40
        // as a counterweight.
        New(d, CharacterRig.Attack2)
            .Rotate("upperArmB", (0f, 0f), (0.15f, 50f), (0.3f, -100f), (0.42f, -90f), (0.6f, 0f))
            .Rotate("lowerArmB", (0f, 0f), (0.15f, -60f), (0.3f, -10f), (0.6f, 0f))
            .Rotate("upperArmF", (0f, 0f), (0.15f, -30f), (0.3f, 40f), (0.6f, 0f))
            .Rotate("torso", (0f, 0f), (0.15f, -10f), (0.3f, 14f), (0.6f, 0f))
            .Rotate("thighF", (0f, 0f), (0.3f, -22f), (0.6f, 0f))
            .Rotate("thighB", (0f, 0f), (0.3f, 16f), (0.6f, 0f))
            .Translate("hip", (0f, 0f, 0f), (0.15f, -6f * k, 2f * k), (0.3f, 18f * k, 4f * k), (0.6f, 0f, 0f))
            .Trail(0.3f, 0.6f)
            .Event(0.3f, CharacterRig.HitEvent)
            .Build(0.6f);
        // Both arms go up behind and over the head, the far one up to 10 degrees ahead so they do
        // not move as one. At landing they stand at 300 and 310, the same as -60 and -50, and they
        // finish at 360 for the same reason as the overhead cut.
        New(d, CharacterRig.AttackFirst)
            .Rotate("upperArmF", (0f, 0f), (0.12f, 150f), (0.3f, 170f), (0.42f, 300f), (0.6f, 320f), (0.8f, 360f))
            .Rotate("upperArmB", (0f, 0f), (0.12f, 160f), (0.3f, 175f), (0.42f, 310f), (0.6f, 330f), (0.8f, 360f))
            .Rotate("lowerArmF", (0f, 0f), (0.3f, -30f), (0.42f, -5f), (0.8f, 0f))
            .Rotate("lowerArmB", (0f, 0f), (0.3f, -30f), (0.42f, -5f), (0.8f, 0f))
            .Rotate("torso", (0f, 0f), (0.12f, 8f), (0.3f, -12f), (0.42f, 20f), (0.6f, 8f), (0.8f, 0f))
            .Leap(k)
            .Trail(0.42f, 0.8f, 22f)
            .Event(0.42f, CharacterRig.HitEvent)
            .Build(0.8f);
    }

    // Bow: raise it upright, nock, draw to the cheek, loose (the arrow slot shows while drawn).
    private static void ShootAttacks(SkeletonData d, float k)
    {
        // Builds one bow shot from its timing, and needs 0 < raise < loose < end so that the keys
        // stay in order. A larger draw bends the far forearm more, and a larger lean tips the
        // torso further back at release. The bow is kept upright by countering the near arm: at
        // raise, -88 - 2 + 92 = 2.
        void Shot(string name, float raise, float loose, float end, float draw, float lean)
        {
            // The follow-through peaks 30% of the way from release to end. For loose 0.6 and end
            // 0.85 that is 0.675 s.
            var settle = loose + (end - loose) * 0.3f;
            // The string hand gets an extra key 30% into the draw, so it reaches the string before
            // pulling; with raise 0.2 and loose 0.6 that falls at 0.32 s. The arrow slot empties
            // at loose, the moment the shoot event fires, so the drawn arrow and the shot one
            // should not be seen together. The hip has a zero key at loose to hold it still until
            // the recoil.
            New(d, name)
                .Rotate("upperArmF", (0f, 0f), (raise, -88f), (loose, -90f), (settle, -84f), (end, 0f))
                .Rotate("lowerArmF", (0f, 0f), (raise, -2f), (end, 0f))
                .Rotate("weapon", (0f, 0f), (raise, 92f), (loose, 94f), (settle, 86f), (end, 0f))
                .Rotate("upperArmB", (0f, 0f), (raise, -75f), (raise + (loose - raise) * 0.3f, -85f), (loose, -95f), (settle, -60f), (end, 0f))
                .Rotate("lowerArmB", (0f, 0f), (raise, -10f), (raise + (loose - raise) * 0.3f, -60f), (loose, -draw), (settle, -60f), (end, 0f))
                .Rotate("torso", (0f, 0f), (raise, -3f), (loose, -lean), (settle, 3f), (end, 0f))
                .Rotate("head", (0f, 0f), (raise, -4f), (loose, -4f), (end, 0f))
                .Translate("hip", (0f, 0f, 0f), (loose, 0f, 0f), (settle, -6f * k, 0f), (end, 0f, 0f))
                .Attachments("arrow", (0f, null), (raise, "arrow"), (loose, null))
                .Trail(settle, end, 8f)
                .Event(loose, CharacterRig.ShootEvent)
                .Build(end);
        }
        // All three shots leave 0.25 s after release and differ in how long the draw lasts, here
        // 0.4 s.
        Shot(CharacterRig.Attack, 0.2f, 0.6f, 0.85f, 130f, 4f);
        // The quick shot: a draw of 0.28 s, with less bend and lean.
        Shot(CharacterRig.Attack2, 0.12f, 0.4f, 0.65f, 115f, 2f);
        // The heavy opening shot: half a second of draw, the deepest pull and the strongest lean.
        Shot(CharacterRig.AttackFirst, 0.25f, 0.75f, 1.0f, 140f, 9f);
    }

    // Staff: drawn to the chest, then pushed out upright so the orb points at the foe; the orb flares as it fires.
    private static void CastAttacks(SkeletonData d, float k)
    {
        // White is faded only through its alpha. Each cast starts and ends at alpha 0, so the glow
        // is invisible outside the move, and it reaches full strength on the same key as the shoot
        // event.
        var flare = Color.White;
        // The weapon turns against the arm to keep the staff near upright: at the shot, -85 - 5 +
        // 94 = 4. The gather is held from 0.3 to 0.5 s, then the push takes only 0.1 s.
        New(d, CharacterRig.Attack)
            .Rotate("upperArmF", (0f, 0f), (0.3f, -40f), (0.5f, -30f), (0.6f, -85f), (0.7f, -80f), (0.85f, 0f))
            .Rotate("lowerArmF", (0f, 0f), (0.3f, -70f), (0.5f, -80f), (0.6f, -5f), (0.85f, 0f))
            .Rotate("weapon", (0f, 0f), (0.3f, 98f), (0.5f, 100f), (0.6f, 94f), (0.7f, 90f), (0.85f, 0f))
            .Rotate("torso", (0f, 0f), (0.3f, -6f), (0.6f, 8f), (0.85f, 0f))
            .Rotate("upperArmB", (0f, 0f), (0.3f, -20f), (0.6f, 25f), (0.85f, 0f))
            .Translate("hip", (0f, 0f, 0f), (0.3f, -6f * k, 2f * k), (0.6f, 10f * k, 2f * k), (0.85f, 0f, 0f))
            .Colors("weaponGlow", (0f, flare.WithAlpha(0f)), (0.3f, flare.WithAlpha(0.4f)), (0.6f, flare), (0.85f, flare.WithAlpha(0f)))
            .Trail(0.6f, 0.85f, 10f)
            .Event(0.6f, CharacterRig.ShootEvent)
            .Build(0.85f);
        // A shorter cast that sweeps up from behind instead of gathering at the chest. The staff
        // stays near upright at both ends of the sweep: 40 - 30 - 4 = 6, then -80 - 5 + 87 = 2.
        New(d, CharacterRig.Attack2)
            .Rotate("upperArmF", (0f, 0f), (0.2f, 40f), (0.5f, -80f), (0.6f, -75f), (0.75f, 0f))
            .Rotate("lowerArmF", (0f, 0f), (0.2f, -30f), (0.5f, -5f), (0.75f, 0f))
            .Rotate("weapon", (0f, 0f), (0.2f, -4f), (0.5f, 87f), (0.6f, 80f), (0.75f, 0f))
            .Rotate("torso", (0f, 0f), (0.2f, -8f), (0.5f, 8f), (0.75f, 0f))
            .Rotate("upperArmB", (0f, 0f), (0.2f, -20f), (0.5f, 20f), (0.75f, 0f))
            .Translate("hip", (0f, 0f, 0f), (0.2f, -4f * k, 2f * k), (0.5f, 8f * k, 2f * k), (0.75f, 0f, 0f))
            .Colors("weaponGlow", (0f, flare.WithAlpha(0f)), (0.35f, flare.WithAlpha(0.5f)), (0.5f, flare), (0.75f, flare.WithAlpha(0f)))
            .Trail(0.5f, 0.75f, 10f)
            .Event(0.5f, CharacterRig.ShootEvent)
            .Build(0.75f);
        // The far arm joins the push here, and the legs step into it. The glow has already climbed
        // to 0.8 by 0.55 s, so the long gather shows before the shot at 0.7 s.
        New(d, CharacterRig.AttackFirst)
            .Rotate("upperArmF", (0f, 0f), (0.35f, -20f), (0.55f, -30f), (0.7f, -90f), (0.8f, -85f), (1f, 0f))
            .Rotate("lowerArmF", (0f, 0f), (0.35f, -90f), (0.55f, -95f), (0.7f, -5f), (1f, 0f))
            .Rotate("weapon", (0f, 0f), (0.35f, 112f), (0.55f, 122f), (0.7f, 105f), (0.8f, 98f), (1f, 0f))
            .Rotate("upperArmB", (0f, 0f), (0.35f, -20f), (0.55f, -30f), (0.7f, -85f), (0.8f, -80f), (1f, 0f))
            .Rotate("lowerArmB", (0f, 0f), (0.35f, -90f), (0.55f, -95f), (0.7f, -5f), (1f, 0f))
            .Rotate("torso", (0f, 0f), (0.35f, -10f), (0.55f, -12f), (0.7f, 12f), (1f, 0f))
            .Rotate("head", (0f, 0f), (0.35f, 6f), (0.7f, -6f), (1f, 0f))
            .Rotate("thighF", (0f, 0f), (0.7f, -24f), (1f, 0f))
            .Rotate("thighB", (0f, 0f), (0.7f, 18f), (1f, 0f))
            .Translate("hip", (0f, 0f, 0f), (0.35f, -8f * k, 4f * k), (0.55f, -10f * k, 4f * k), (0.7f, 14f * k, 2f * k), (1f, 0f, 0f))
            .Colors("weaponGlow", (0f, flare.WithAlpha(0f)), (0.55f, flare.WithAlpha(0.8f)), (0.7f, flare), (1f, flare.WithAlpha(0f)))
            .Trail(0.7f, 1f, 16f)
            .Event(0.7f, CharacterRig.ShootEvent)
            .Build(1f);
    }

    // Gathers for a throw and holds there: the near arm cocked up behind the head, weight on the back foot.
    private static readonly (float Arm, float Fore, float Torso, float Head, float ThighF, float ThighB, float Weapon) Cocked =
        (150f, -50f, -14f, 6f, -14f, 10f, -30f);

    /// <summary>
    /// Ends in the cocked pose instead of at rest, and fires no event, because Throw carries on
    /// from there. The last keys for the far arm (-40), the hip (-10k, 2k) and the cape (10) are
    /// plain numbers repeated as Throw's first keys, so edit both places together; the other angles
    /// come from Cocked.
    /// </summary>
    private static void Windup(SkeletonData d, float k, bool held)
    {
        var c = Cocked;
        // The arm overshoots to 160 at 0.35 s and eases back to 150, so the pose settles instead
        // of stopping dead.
        var a = New(d, CharacterRig.Windup)
            .Rotate("upperArmF", (0f, 0f), (0.2f, 120f), (0.35f, c.Arm + 10f), (0.5f, c.Arm))
            .Rotate("lowerArmF", (0f, 0f), (0.2f, -40f), (0.5f, c.Fore))
            .Rotate("torso", (0f, 0f), (0.2f, -10f), (0.5f, c.Torso))
            .Rotate("head", (0f, 0f), (0.5f, c.Head))
            .Rotate("upperArmB", (0f, 0f), (0.5f, -40f))
            .Rotate("thighF", (0f, 0f), (0.5f, c.ThighF))
            .Rotate("thighB", (0f, 0f), (0.5f, c.ThighB))
            .Translate("hip", (0f, 0f, 0f), (0.5f, -10f * k, 2f * k))
            .RotateIf("cape", (0f, 0f), (0.5f, 10f));
        // The returned builder is ignored here, which works only because the track is added to a
        // itself. Build has to come after this, or the weapon would be left out.
        if (held) a.Rotate("weapon", (0f, 0f), (0.5f, c.Weapon));
        a.Build(0.5f);
    }

    // Starts from the wind-up's last pose, so the two play back to back without a blend.
    private static void Throw(SkeletonData d, float k, bool held)
    {
        var c = Cocked;
        // The arm carries on over the head from 150 to 275, nearly level in front, where the throw
        // event fires at 0.12 s, and then runs to 360 to hang down again without reversing.
        var a = New(d, CharacterRig.Throw)
            .Rotate("upperArmF", (0f, c.Arm), (0.12f, 275f), (0.25f, 290f), (0.45f, 360f))
            .Rotate("lowerArmF", (0f, c.Fore), (0.12f, -5f), (0.45f, 0f))
            .Rotate("torso", (0f, c.Torso), (0.12f, 12f), (0.45f, 0f))
            .Rotate("head", (0f, c.Head), (0.12f, -6f), (0.45f, 0f))
            .Rotate("upperArmB", (0f, -40f), (0.12f, 30f), (0.45f, 0f))
            .Rotate("thighF", (0f, c.ThighF), (0.12f, -24f), (0.45f, 0f))
            .Rotate("thighB", (0f, c.ThighB), (0.12f, 18f), (0.45f, 0f))
            .Translate("hip", (0f, -10f * k, 2f * k), (0.12f, 14f * k, 4f * k), (0.45f, 0f, 0f))
            .RotateIf("cape", (0f, 10f), (0.12f, 20f), (0.45f, 0f))
            .Event(0.12f, CharacterRig.ThrowEvent);
        if (held) a.Rotate("weapon", (0f, c.Weapon), (0.12f, 20f), (0.45f, 0f));
        a.Build(0.45f);
    }

    // Both hands pulled in to the chest, then thrust out together as the blast leaves.
    private static void Blast(SkeletonData d, float k, bool staff)
    {
        // Both arms follow nearly the same keys, unlike the attacks where one arm counters the
        // other. The release event sits at 0.45 s, on full extension.
        var a = New(d, CharacterRig.Cast)
            .Rotate("upperArmF", (0f, 0f), (0.25f, 30f), (0.45f, -85f), (0.6f, -80f), (0.8f, 0f))
            .Rotate("lowerArmF", (0f, 0f), (0.25f, -100f), (0.45f, -5f), (0.8f, 0f))
            .Rotate("upperArmB", (0f, 0f), (0.25f, 35f), (0.45f, -80f), (0.6f, -75f), (0.8f, 0f))
            .Rotate("lowerArmB", (0f, 0f), (0.25f, -100f), (0.45f, -5f), (0.8f, 0f))
            .Rotate("torso", (0f, 0f), (0.25f, -8f), (0.45f, 10f), (0.8f, 0f))
            .Rotate("head", (0f, 0f), (0.45f, -4f), (0.8f, 0f))
            .Rotate("thighF", (0f, 0f), (0.45f, -20f), (0.8f, 0f))
            .Rotate("thighB", (0f, 0f), (0.45f, 14f), (0.8f, 0f))
            .Translate("hip", (0f, 0f, 0f), (0.25f, -8f * k, 3f * k), (0.45f, 12f * k, 2f * k), (0.8f, 0f, 0f))
            .Trail(0.45f, 0.8f, 16f)
            .Event(0.45f, CharacterRig.ReleaseEvent);
        // The weapon keys cancel the near arm so the staff stays upright: 30 - 100 + 70 = 0 when
        // gathered and -85 - 5 + 90 = 0 at release. Changing the arm keys above means changing
        // these too.
        if (staff)
        {
            var flare = Color.White;
            a.Rotate("weapon", (0f, 0f), (0.25f, 70f), (0.45f, 90f), (0.8f, 0f))
                .Colors("weaponGlow", (0f, flare.WithAlpha(0f)), (0.25f, flare.WithAlpha(0.5f)), (0.45f, flare), (0.8f, flare.WithAlpha(0f)));
        }
        a.Build(0.8f);
    }

    /// <summary>
    /// A short flinch: thrown back within 0.07 s, then 0.28 s of recovery to rest.
    /// </summary>
    private static void Hit(SkeletonData d, float k)
    {
        // Only the torso and head slots take this reddish colour. It peaks at 0.05 s, just before
        // the pose does, and is back to white by 0.3 s, ahead of the end, so no tint is left
        // behind.
        var flash = new Color(255, 150, 150);
        New(d, CharacterRig.Hit)
            .Rotate("torso", AnimationBuilder.EaseOut, (0f, 0f), (0.07f, -14f), (0.35f, 0f))
            .Rotate("head", AnimationBuilder.EaseOut, (0f, 0f), (0.07f, -12f), (0.35f, 0f))
            .Rotate("upperArmF", AnimationBuilder.EaseOut, (0f, 0f), (0.07f, 25f), (0.35f, 0f))
            .Rotate("upperArmB", AnimationBuilder.EaseOut, (0f, 0f), (0.07f, 20f), (0.35f, 0f))
            .Translate("hip", AnimationBuilder.EaseOut, (0f, 0f, 0f), (0.07f, -10f * k, 2f * k), (0.35f, 0f, 0f))
            .Colors("torso", (0f, Color.White), (0.05f, flash), (0.3f, Color.White))
            .Colors("head", (0f, Color.White), (0.05f, flash), (0.3f, Color.White))
            .RotateIf("cape", (0f, 0f), (0.07f, 12f), (0.35f, 0f))
            .Build(0.35f);
    }

    // Topples backwards around the feet, then fades out and stays gone.
    private static void Die(SkeletonData d, float k) => New(d, CharacterRig.Die)
        .Rotate("body", AnimationBuilder.EaseIn, (0f, 0f), (0.15f, -10f), (0.6f, -86f))
        // Lifted as it turns so the back rests on the ground line instead of sinking through it.
        .Translate("body", (0f, 0f, 0f), (0.6f, -14f * k, -30f * k), (0.7f, -16f * k, -26f * k))
        .Rotate("head", (0f, 0f), (0.15f, -15f), (0.6f, 10f), (0.7f, 4f))
        .Rotate("upperArmF", (0f, 0f), (0.3f, 90f), (0.65f, 178f))
        .Rotate("upperArmB", (0f, 0f), (0.3f, 70f), (0.65f, 188f))
        .Rotate("lowerArmF", (0f, 0f), (0.65f, -30f))
        .Rotate("thighF", (0f, 0f), (0.4f, -20f), (0.65f, -10f))
        .Rotate("shinF", (0f, 0f), (0.4f, 25f), (0.65f, 5f))
        .RotateIf("cape", (0f, 0f), (0.4f, -30f), (0.7f, -60f))
        // Swung round with the fall so it lies along the ground instead of through it.
        .RotateIf("tail", (0f, 0f), (0.6f, 130f))
        .FadeAll(0.8f, 1.2f)
        .Build(1.2f);
}
