// Form-side actions around the transformations: clearing ambient traffic, pointing the traffic at
// the current form, the dragon's fly tutorial, the gun-upgrade notice and the robot's special moves.
using Ironform.Animation;
using Ironform.Engine;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Gameplay.Setup;
using Ironform.Game.Gameplay.Transformations;
using Ironform.Game.State;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    /// <summary>Removes every ambient traffic car, pedestrian and roaming dragon.</summary>
    public void DestroyAllCars()
    {
        foreach (var marker in Host.FindComponents<DestroyDistantObject>())
        {
            var obj = marker.SceneObject;
            if (!obj.IsAlive) continue;
            Log.Trace("Destroy Object : " + obj.Name);
            Destroy(obj);
        }
    }

    /// <summary>Traffic spawns and despawns around the given form.</summary>
    public void UpdateAIPlayer(Transform transform)
    {
        if (Host.FindComponent<ITrafficPlayerTarget>() is { } traffic) traffic.player = transform;
    }

    public void DragonTutorialEnable()
    {
        Store.SetInt(ProgressKeys.Pointer, 1);
        pointerFlyActivate?.SetActive(true);
        pointerFlyUp?.SetActive(true);
    }

    public void GunUpgraded()
    {
        if (gunUpgrade is not { IsAlive: true }) return;
        gunUpgrade.SetActive(true);
        // The notice's entrance is its animator's default state; replay it when already shown.
        if (gunUpgrade.GetComponent<Animator>() is { DefaultState: { } entrance } animator && animator.HasState(entrance))
            animator.Play(entrance);
    }

    public void highJump()
    {
        RobotAnimator?.SetTrigger(AnimatorNames.SuperPower);
        fadePanel?.SetActive(true);
    }

    public void FireBallUp()
    {
        RobotAnimator?.Play(AnimatorNames.Attack7);
        fadePanel?.SetActive(true);
    }

    Animator? RobotAnimator => Robot is { IsAlive: true } r ? r.GetComponent<Animator>() ?? r.GetComponentInChildren<Animator>(includeHidden: true) : null;
}
