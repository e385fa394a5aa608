using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Game.data;

public partial class data_n_funcs
{
    /// <summary>
    /// Switches every behaviour of an object's children (and their descendants) and each child's own sprite, then
    /// every behaviour of the object and its descendants except the bot aim controller, then the object's own
    /// sprite. Any error is swallowed.
    /// </summary>
    public static readonly Action<GameObject, bool> DISABLE_ALL_COMPONENTS = static (obj, enabled) =>
    {
        try
        {
            var children = obj.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                set_behaviours(child, enabled, null);
                set_sprite(child, enabled);
            }
            set_behaviours(obj, enabled, "Bot_Aim_Controller");
            set_sprite(obj, enabled);
        }
        catch (Exception ex)
        {
            obj.Runtime.Log.Warning($"DISABLE_ALL_COMPONENTS on \"{obj.Name}\": {ex.Message}");
        }
    };

    /// <summary>Switches every behaviour of the object and its descendants whose type name contains the text. Any error is swallowed.</summary>
    public static readonly Action<GameObject, string, bool> ENABLE_COMPONENT_TYPE = static (obj, type_name, enabled) =>
    {
        try
        {
            foreach (var c in obj.GetComponentsInChildren<Component>(includeInactive: true))
                if (is_behaviour(c) && c.GetType().Name.Contains(type_name, StringComparison.Ordinal)) c.Enabled = enabled;
        }
        catch (Exception ex)
        {
            obj.Runtime.Log.Warning($"ENABLE_COMPONENT_TYPE on \"{obj.Name}\": {ex.Message}");
        }
    };

    private static void set_behaviours(GameObject root, bool enabled, string? except_type)
    {
        foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
            if (is_behaviour(c) && (except_type == null || c.GetType().Name != except_type)) c.Enabled = enabled;
    }

    private static void set_sprite(GameObject obj, bool enabled)
    {
        if (obj.GetComponent<ISpriteHolder>() is Component sprite) sprite.Enabled = enabled;
    }

    /// <summary>Behaviours are the switchable parts of an object: not its transform and not what draws it.</summary>
    private static bool is_behaviour(Component c) =>
        c is not Brickfire.Engine.Core.Transform && c is not ISpriteHolder && !c.GetType().Name.EndsWith("Renderer", StringComparison.Ordinal);
}
