// The small scene behaviours: self-hiding, re-showing, detaching, spinning and creation switches.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.SceneBehaviours;

namespace Ironform.Tests.SceneBehaviours;

/// <summary>
/// Each test shows or hides an object, advances the host's time, and reads the active flag,
/// rotation or parent that a behaviour has changed. One builds the scene for behaviours that need
/// only a single object. Setting TimeScale to zero tells countdowns in real time from those in game
/// time.
/// </summary>
public class SceneUtilityTests
{
    /// <summary>
    /// Returns the host after one Step, and the caller must dispose it. With shown false the object
    /// is hidden before the component is added, so its first showing is left to the test.
    /// </summary>
    static (TestHost, SceneObject) One<T>(Action<T>? init = null, bool shown = true) where T : Behaviour, new()
    {
        SceneObject? obj = null;
        var t = new TestHost(h =>
        {
            obj = h.CreateObject(typeof(T).Name);
            if (!shown) obj.SetActive(false);
            obj.AddComponent(init);
        });
        t.Host.Step();
        return (t, obj!);
    }

    [Fact]
    public void HideAfterTime_counts_real_time_from_the_last_showing()
    {
        var (t, obj) = One<HideAfterTime>(c => c.time = 1f, shown: false);
        using var _ = t;
        obj.SetActive(true);
        t.Host.Run(0.5f);
        obj.SetActive(false);
        obj.SetActive(true);
        // Altogether the object has been shown for 0.5 + 0.7 = 1.2 s, past the limit of 1 s, yet
        // it must still be visible because the second showing restarted the count.
        t.Host.Run(0.7f);
        Assert.True(obj.ActiveSelf);
        // A pause stops game time, not this countdown.
        t.Host.Time.TimeScale = 0f;
        // Since the last showing 0.7 + 0.35 = 1.05 s of real time have passed, so the object goes
        // although game time stands still.
        t.Host.Run(0.35f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void DisablePointer_hides_its_pointer_ten_game_seconds_after_showing()
    {
        var (t, obj) = One<DisablePointer>();
        using var _ = t;
        t.Host.Run(9.9f);
        Assert.True(obj.ActiveSelf);
        // The frozen second must not count: 9.9 + 1 would already pass ten, while 9.9 + 0.2 passes
        // it only after time runs again.
        t.Host.Time.TimeScale = 0f;
        t.Host.Run(1f);
        Assert.True(obj.ActiveSelf);
        t.Host.Time.TimeScale = 1f;
        t.Host.Run(0.2f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void particleHandler_brings_its_object_back_after_every_hide()
    {
        var (t, obj) = One<particleHandler>(c => c.time = 2f);
        using var _ = t;
        // The second round shows that the 2 s wait starts afresh with each hide, and that it runs
        // while the object is inactive.
        for (int round = 0; round < 2; round++)
        {
            obj.SetActive(false);
            t.Host.Run(1.9f);
            Assert.False(obj.ActiveSelf);
            t.Host.Run(0.2f);
            Assert.True(obj.ActiveSelf);
        }
    }

    [Fact]
    public void RotatorX_turns_with_game_time_and_wheelRotation_by_a_fixed_step_per_frame()
    {
        RotatorX? rotator = null;
        wheelRotation? wheel = null;
        using var t = new TestHost(h =>
        {
            rotator = h.CreateObject("Sign").AddComponent<RotatorX>();
            wheel = h.CreateObject("Wheel").AddComponent<wheelRotation>();
        });
        // The starting rotations are read after this frame, so only the five frames that follow
        // are measured.
        t.Host.Step(0.02f);
        var wheelStart = wheel!.Transform.LocalRotation;
        var signStart = rotator!.Transform.LocalEulerAngles.Y;
        // Four short frames and one long one: the sign follows time, the wheel counts frames.
        t.Host.RunFrames(4, 0.01f);
        // The time adds up to 4 × 0.01 + 0.06 = 0.1 s, which turns the sign by about 10 degrees.
        // The wheel turns 10 degrees in each of the five frames, 50 in all, whatever their length.
        t.Host.Step(0.06f);
        Assert.InRange(MathUtil.DeltaAngle(signStart, rotator.Transform.LocalEulerAngles.Y), 9.9f, 10.1f);
        var turned = Quaternion.Concatenate(Quaternion.Inverse(wheelStart), wheel.Transform.LocalRotation);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50f * MathUtil.Deg2Rad);
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared and its sign ignored.
        Assert.InRange(MathF.Abs(Quaternion.Dot(turned, expected)), 0.9999f, 1.0001f);
    }

    [Fact]
    public void EnableMe_shows_its_object_when_created_and_DestroyParent_detaches_in_place()
    {
        SceneObject? target = null, holder = null, effect = null;
        using var t = new TestHost(h =>
        {
            target = h.CreateObject("Target");
            target.SetActive(false);
            h.CreateObject("Enabler").AddComponent<EnableMe>(e => e.game = target);
            holder = h.CreateObject("Holder");
            holder.Transform.Position = new Vector3(5, 1, 2);
            effect = h.CreateObject("Effect", holder);
            effect.Transform.LocalPosition = new Vector3(0, 2, 0);
            // Hidden before DestroyParent is added, so the effect keeps its parent until the test
            // shows it.
            effect.SetActive(false);
            effect.AddComponent<DestroyParent>();
        });
        t.Host.Step();
        Assert.True(target!.ActiveSelf);

        effect!.SetActive(true);
        Assert.Null(effect.Parent);
        Assert.True(effect.IsAlive && holder!.IsAlive);
        // The world position is unchanged by the detaching: (5, 1, 2) from the holder plus the
        // local (0, 2, 0).
        Assert.Equal(new Vector3(5, 3, 2), effect.Transform.Position);
    }
}
