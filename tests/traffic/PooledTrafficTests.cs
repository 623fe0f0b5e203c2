// The city's own templates (a traffic car, a pedestrian, a roaming dragon) come back from their
// pools exactly as they came the first time: every field of every part and component right after
// the second spawn equals what it was right after the first, however the first life went.
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Game.Traffic;

namespace Ironform.Tests.Traffic;

public class PooledTrafficTests
{
    public enum Kind { Car, Pedestrian, Dragon }

    [Theory]
    [InlineData(Kind.Car)]
    [InlineData(Kind.Pedestrian)]
    [InlineData(Kind.Dragon)]
    public void A_pooled_copy_starts_its_second_life_as_it_started_its_first(Kind kind)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-pool-").FullName;
        try
        {
            using var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => MainMenuManager.modeIndex = 2);
            host.Run(1f);
            var ai = AIContoller.manager!;
            var spawner = host.FindComponent<CreateAI>(includeHidden: true)!;
            spawner.Enabled = false;
            var template = kind switch
            {
                Kind.Car => ai.vehicleTemplates[2],
                Kind.Pedestrian => ai.humanTemplates[0],
                _ => ai.dragons[0],
            };
            var player = MainManager._Instance!.Robot!.Transform.Position;
            var at = player + new Vector3(0, kind == Kind.Dragon ? 40f : 0.5f, 30f);

            var copy = SceneTemplate.Spawn(template, at, Quaternion.Identity)!;
            var first = Dump(copy);
            // A life: it moves, is hit, and is gone.
            host.Run(3f);
            copy.SendMessage("ApplyDamage", new Ironform.Game.Combat.Damage.DamagePack(1, null));
            host.Run(0.5f);
            host.Destroy(copy);
            host.Step();
            host.Step();

            var again = SceneTemplate.Spawn(template, at, Quaternion.Identity)!;
            Assert.Same(copy, again);
            var second = Dump(again);
            Assert.Equal(first, second);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>Every object of the copy with its transform and every field of its components.</summary>
    static string Dump(SceneObject root)
    {
        var text = new StringBuilder();
        void Walk(SceneObject o, string path)
        {
            text.AppendLine($"{path} active={o.ActiveSelf} tag={o.Tag} layer={o.Layer} pos={o.Transform.LocalPosition} rot={o.Transform.LocalRotation} scale={o.Transform.LocalScale}");
            foreach (var c in o.Transform.SceneObject.GetComponentsInChildren<Component>(includeHidden: true))
            {
                if (c.SceneObject != o) continue;
                text.Append("  ").Append(c.GetType().Name).Append(':');
                Fields(c, text);
                text.AppendLine();
            }
            foreach (var child in o.Transform.Children) Walk(child.SceneObject, path + "/" + child.SceneObject.Name);
        }
        Walk(root, root.Name);
        return text.ToString();
    }

    static void Fields(object c, StringBuilder text)
    {
        for (var t = c.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The engine's own bookkeeping (physics slots, ids) is the host's, not the copy's state.
                if (f.IsDefined(typeof(HostOwnedAttribute), false)) continue;
                text.Append(' ').Append(f.Name).Append('=').Append(Show(f.GetValue(c)));
            }
    }

    // A value with references inside (a hit record) is shown field by field.
    static string ShowValue(object v)
    {
        var fields = v.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (v.GetType().IsPrimitive || v.GetType().IsEnum || fields.All(f => f.FieldType.IsValueType)) return v.ToString()!;
        return "{" + string.Join(",", fields.Select(f => Show(f.GetValue(v)))) + "}";
    }

    static string Show(object? v) => v switch
    {
        null => "null",
        string s => s,
        SceneObject o => "obj:" + o.Name,
        Component k => "comp:" + k.GetType().Name + "@" + k.SceneObject.Name,
        Transform tr => "tf:" + tr.SceneObject.Name,
        Delegate d => "fn:" + d.Method.Name,
        IEnumerable e when v is not string => "[" + string.Join(",", e.Cast<object?>().Select(Show)) + "]",
        _ when v.GetType().IsValueType => ShowValue(v),
        _ => v.GetType().Name,
    };
}
