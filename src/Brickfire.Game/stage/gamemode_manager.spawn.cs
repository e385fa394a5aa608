/*
 * Builds the peds of a stage by copying the Main_Ped template and stripping it down to one
 * loadout. The spawn methods for the player or ally, for bots and for the assassin each make a
 * copy, then hand it to dress_parts, which walks its parts under a spawn_rules value, skins them,
 * and destroys what the loadout does not name. The parts found go into shared player_curr_* or
 * bot_curr_* fields, which collision set-up, bot targeting and owner assignment read afterwards.
 * So cloned_player or cloned_enemy must be set before the walk, and the part fields before
 * last_default_call. Player, ally and bots also queue peds_wait_to_start, which holds them until
 * the countdown ends.
 */
using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Game.camera;
using Brickfire.Game.characters;
using Brickfire.Game.damage;
using Brickfire.Game.data;
using Brickfire.Game.opponents;
using Brickfire.Game.weapons;

namespace Brickfire.Game.stage;

public sealed partial class gamemode_manager
{
    /// <summary>A bot stands at this height whatever y it is given, world units.</summary>
    public const float bot_spawn_y = 1.09f;

    /// <summary>Spawns the local player ("Player") or the online ally ("ally") from a loadout.</summary>
    public GameObject spawn_player(Vector3 position, data_n_funcs.gear_setup loadout, string tag, Dictionary<string, byte[]>? partner_skins)
    {
        var ped = Runtime.Instantiate(Main_Ped!, position, Quaternion.Identity);
        // Set before dress_parts, because attach_gadget inside that walk calls
        // set_main_controller, which takes the owner from this field.
        cloned_player = ped;
        ped.Name = tag;
        var ragdoll = ragdoll_of(ped);
        if (ragdoll != null) ragdoll.specialist = loadout.specialist;
        // StartGame switches the template off, so the copy has to be switched on here.
        ped.SetActive(true);
        var animator = ped.GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;

        var parts = dress_parts(ped, loadout, spawn_rules.player(tag), ragdoll, null);
        player_curr_body = parts.body;
        player_curr_body_vest = parts.vest;
        player_curr_head = parts.head;
        player_curr_aim = parts.aim;
        player_curr_gadget = parts.gadget;
        player_brain = parts.brain;
        player_left_leg = parts.left_leg;
        player_right_leg = parts.right_leg;

        // Besides giving the start value of the damage counter, this call reports a loadout whose
        // head gear or vest has no gear record.
        var start = armour_start(loadout);
        var controller = ped.GetComponent<ped_manager>();
        if (controller != null)
        {
            controller.anim_speed += loadout_stamina(loadout);
            // Keeps the speed from falling under 0.15 once stamina is added: a sum of 0.05 becomes
            // 0.15, while 0.4 stays as it is.
            if (controller.anim_speed <= 0.15f) controller.anim_speed = 0.15f;
        }

        if (player_brain != null && player_curr_head != null)
        {
            // The brain is moved under the head with its world position kept, then raised by 0.05
            // in the head's local space. Without both parts it stays where the template has it.
            player_brain.Transform.SetParent(player_curr_head.Transform, true);
            player_brain.Transform.LocalPosition += new Vector3(0f, 0.05f, 0f);
        }

        var firearm = ped.GetComponent<firearm_manager>();
        if (firearm != null)
        {
            firearm.curr_aim = player_curr_aim;
            firearm.body = player_curr_body;
        }
        // Reads the player_curr_* fields, so it has to follow the assignments above; run earlier,
        // it would list the parts of the previously spawned player or ally.
        last_default_call(0);
        controller?.on_ped_loaded();
        // The routine gets a slot number, not the ped: 0 for "Player", 4 for any other name. It
        // looks the slot up only after its wait, which is why it can be started before the ped is
        // put in the registry below.
        StartRoutine(peds_wait_to_start(ped.Name == "Player" ? 0 : 4));

        var registry = this.registry;
        if (tag == "Player")
        {
            create_player_scoreboards();
            registry.peds[0] = ped;
            Camera_Manager.follow_ped = registry.peds[0];
            registry.player_bullet_count = start;
            // A picture is applied only when the aim has a weapon and the profile holds a skin
            // under that weapon's name; if any link is missing, the weapon keeps its look.
            if (player_curr_aim?.GetComponent<Player_Aim_Main>()?.weapon is { } gun
                && DATA_MANAGER.PLAYER_DATA(null, false).current_gears.equipped_skins is { } skins
                && skins.TryGetValue(gun.Name, out var picture))
                shop.weapon_skin.apply_in_stage(gun, picture);
        }
        else if (tag == "ally")
        {
            // The ally's slot is index 4 and only one entry is added here, so the list must
            // already hold at least four entries or the next line throws.
            registry.peds.Add(null);
            registry.peds[4] = ped;
            registry.ally_bullet_count = start;
            if (registry.player_id == 1 && controller != null) controller.plus_pos_second_player = 1;
        }

        if (controller != null) controller.gears = loadout;
        return ped;
    }

    /// <summary>Spawns bot number <see cref="bot_counter"/> from a loadout, facing left, at the bots' standing height.</summary>
    public GameObject spawn_bot(Vector3 position, data_n_funcs.gear_setup loadout)
    {
        var registry = this.registry;
        // Read once and used for the tag, the start routine and the registry slot, so the three
        // agree even though bot_counter moves on before the slot is filled.
        var number = registry.bot_counter;
        var tag = "bot" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Only X is taken from the given position; height and depth come from bot_spawn_y and
        // ped_plane_z.
        var bot = Runtime.Instantiate(Main_Ped!, new Vector3(position.X, bot_spawn_y, ped_plane_z), Quaternion.Identity);
        // Set before dress_parts, because arm_bot and attach_gadget make this ped the owner of its
        // aim and gadget through set_main_controller.
        cloned_enemy = bot;
        mirror(bot);
        bot.SetActive(true);
        bot.Name = tag;
        var ragdoll = ragdoll_of(bot);
        if (ragdoll != null) ragdoll.specialist = loadout.specialist;
        var data = new global_encrypted_data();
        // Filed under the bot's tag, the key by which peds_wait_to_start later finds it to set
        // ped_aim_start. An entry left under the same tag is replaced.
        registry.enemy_info[tag] = data;

        // Cleared so that nothing running during the walk can pick up the previous bot's parts.
        // arm_bot fills bot_curr_aim again midway, and the rest follow once dress_parts returns.
        bot_curr_aim = bot_curr_vest = bot_curr_gadget = bot_curr_head = bot_brain = bot_curr_body = null;
        var parts = dress_parts(bot, loadout, spawn_rules.bot(tag), ragdoll, data);
        bot_curr_body = parts.body;
        bot_curr_vest = parts.vest;
        bot_curr_head = parts.head;
        bot_curr_aim = parts.aim;
        bot_curr_gadget = parts.gadget;
        bot_brain = parts.brain;

        var start = armour_start(loadout);
        data.ped_bullet_count = start;
        if (bot_brain != null && bot_curr_head != null) bot_brain.Transform.SetParent(bot_curr_head.Transform, true);

        StartRoutine(peds_wait_to_start(number));
        // Moves the counter on so the next spawn gets a fresh tag: after "bot1" the counter is 2.
        bot_counter = number + 1;
        // Needs the bot_curr_* fields of this bot, so it stays after their assignment.
        last_default_call(1);
        var firearm = bot.GetComponent<firearm_manager>();
        if (firearm != null)
        {
            firearm.curr_aim = bot_curr_aim;
            firearm.body = bot_curr_body;
        }
        var controller = bot.GetComponent<ped_manager>();
        controller?.on_ped_loaded();
        while (registry.peds.Count <= number) registry.peds.Add(null);
        // The list has just been padded with nulls up to this index, so a bot's slot always equals
        // its number, even when lower slots are still empty.
        registry.peds[number] = bot;

        // The label is the text on the icon's first child and shows the hit points for the start
        // value divided by 100. An icon without children is left alone.
        if (parts.icon is { } icon && icon.Transform.ChildCount > 0)
            TextOf.Set(icon.Transform.GetChild(0).GameObject, (data_n_funcs.GET_PED_HP(start) / 100).ToString(System.Globalization.CultureInfo.CurrentCulture));

        if (controller != null) controller.gears = loadout;
        return bot;
    }

    /// <summary>Spawns the assassin at a position, facing left; it takes a bot number but no registry slot.</summary>
    public GameObject spawn_assasin(Vector3 position)
    {
        // Only the head and the specialist are chosen here; the other loadout fields keep the
        // defaults of gear_setup.
        var loadout = new data_n_funcs.gear_setup { head = "head_7", specialist = "assasin" };
        var registry = this.registry;
        var killer = Runtime.Instantiate(Main_Ped!, position, Quaternion.Identity);
        mirror(killer);
        killer.SetActive(true);
        killer.Name = "assasin";
        // The data is filed under the next bot number although the ped is named "assasin". With
        // the counter at 3 the entry is "bot3", and the increment below makes the next bot "bot4",
        // so the two never share an entry.
        registry.enemy_info["bot" + registry.bot_counter.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new global_encrypted_data();
        var ragdoll = ragdoll_of(killer);
        var parts = dress_parts(killer, loadout, spawn_rules.assassin, ragdoll, null);
        if (parts.brain != null && parts.head != null) parts.brain.Transform.SetParent(parts.head.Transform, true);
        killer.AddComponent<assasin>();
        // The walk in dress_parts tags only the upper levels of the ped, so the spare rig is
        // tagged here at every depth, inactive children included.
        if (ragdoll?.___left_shoulder is { } spare)
        {
            SuitDressing.dress_spare_rig(spare, loadout, faces_left: true);
            spare.Tag = "assasin";
            foreach (var child in spare.GetComponentsInChildren<Transform>(true)) child.GameObject.Tag = "assasin";
        }
        registry.bot_counter += 1;
        var controller = killer.GetComponent<ped_manager>();
        if (controller != null) controller.gears = loadout;
        return killer;
    }

    /// <summary>
    /// What sets the three kinds of ped apart while their parts are walked. The player and the ally keep exact
    /// names, put only the body's children on their layer and keep every "__" part but the health icon; bots and
    /// the assassin match by "contains", put every part and its children on the enemy layer and keep legs and the
    /// eye line; a bot also keeps its health icon and loses the other "__" parts, the assassin keeps them.
    /// </summary>
    private readonly record struct spawn_rules(string tag, ped_kind kind, int layer, bool enemy, bool keeps_icon, bool keeps_marked)
    {
        public static spawn_rules player(string tag) => new(tag, ped_kind.player, Layers.Player, false, false, true);
        public static spawn_rules bot(string tag) => new(tag, ped_kind.bot, Layers.Enemy, true, true, false);
        public static readonly spawn_rules assassin = new("assasin", ped_kind.assassin, Layers.Enemy, true, false, true);

        /// <summary>
        /// dress_parts uses this for body and brain only; legs and icon are compared by exact name
        /// for every kind. For a part "x", an object called "x_2" counts on an enemy but not on the
        /// player.
        /// </summary>
        public bool is_part(string name, string part) => enemy ? name.Contains(part, StringComparison.Ordinal) : name == part;

        /// <summary>Whether a top-level part that is none of body, brain, legs or icon stays.</summary>
        public bool keeps(string name)
        {
            // Take a part "__x": it stays on the player and the assassin and goes on a bot. A
            // plain "x" goes on all three. On enemies, a name containing "leg" stays even when it
            // is neither of the two exact leg names, but then it is not skinned.
            var marked = name.Contains(PedPartNames.KeepMarker, StringComparison.Ordinal);
            if (!enemy) return marked && !name.StartsWith(PedPartNames.HpIconPrefix, StringComparison.Ordinal);
            return name.Contains("leg", StringComparison.Ordinal) || name.Contains(PedPartNames.EyeLine, StringComparison.Ordinal)
                || (keeps_marked && marked);
        }
    }

    private enum ped_kind { player, bot, assassin }

    /// <summary>The parts a spawn found and kept.</summary>
    private struct spawned_parts
    {
        /// <summary>
        /// A field is null when no part matched. When several parts match the same field, the last
        /// one walked is recorded.
        /// </summary>
        public GameObject? body, vest, head, aim, gadget, brain, left_leg, right_leg, icon;
    }

    /// <summary>
    /// The one walk over a fresh copy of the template: tags and layers its parts, dresses them in the suit, keeps
    /// the vest, head, aim and gadget the loadout names and destroys the alternatives.
    /// </summary>
    private spawned_parts dress_parts(GameObject ped, data_n_funcs.gear_setup loadout, spawn_rules rules, death_ragdoll? ragdoll, global_encrypted_data? bot_data)
    {
        var found = new spawned_parts();
        var tag = rules.tag;
        // Walks a snapshot, because Destroy and reparenting during the loop could change the child
        // list and make a live walk skip parts.
        foreach (var part in children_of(ped.Transform))
        {
            var obj = part.GameObject;
            obj.Tag = tag;
            // Enemies get tag and layer on two levels at once. For the player and ally, only the
            // part itself is tagged here; dress_body_child and dress_leg see to the children.
            if (rules.enemy)
            {
                obj.Layer = rules.layer;
                foreach (var child in part.Children) mark(child.GameObject, tag, rules.layer);
            }
            var name = obj.Name;
            if (rules.is_part(name, PedPartNames.Body))
            {
                found.body = obj;
                skin_configurator.apply(obj, loadout.body);
                // found is a struct, so it goes by reference; otherwise the vest, head, aim and
                // gadget recorded for the body's children would be lost in a copy.
                foreach (var child in children_of(part)) dress_body_child(ped, child.GameObject, loadout, rules, ragdoll, bot_data, ref found);
            }
            else if (rules.is_part(name, PedPartNames.Brain)) found.brain = obj;
            else if (name == PedPartNames.LeftLeg)
            {
                found.left_leg = obj;
                // A layer of -1 tells dress_leg to leave the layers alone, so the player's and
                // ally's legs keep those of the template.
                dress_leg(obj, loadout.left_leg, loadout.left_knee, tag, rules.enemy ? rules.layer : -1);
            }
            else if (name == PedPartNames.RightLeg)
            {
                found.right_leg = obj;
                dress_leg(obj, loadout.right_leg, loadout.right_knee, tag, rules.enemy ? rules.layer : -1);
            }
            else if (rules.keeps_icon && name == PedPartNames.HpIcon) found.icon = obj;
            else if (!rules.keeps(name)) Destroy(obj);
        }
        return found;
    }

    // A child of the body, first match wins: the loadout's vest, the head, the loadout's weapon, its gadget; any
    // other child goes unless it is marked "__".
    private void dress_body_child(GameObject ped, GameObject c, data_n_funcs.gear_setup loadout, spawn_rules rules, death_ragdoll? ragdoll,
        global_encrypted_data? bot_data, ref spawned_parts found)
    {
        mark(c, rules.tag, rules.layer);
        var name = c.Name;
        // The empty check matters here and in the aim and gadget cases below: every string
        // contains "", so an empty name would claim each child that got this far and stop the
        // alternatives from being destroyed.
        if (!string.IsNullOrEmpty(loadout.vest) && name.Contains(loadout.vest, StringComparison.Ordinal))
        {
            found.vest = c;
            if (ragdoll != null) ragdoll.vest = c;
        }
        else if (name == PedPartNames.Head)
        {
            found.head = c;
            skin_configurator.apply(c, loadout.head, true);
        }
        else if (!string.IsNullOrEmpty(loadout.aim) && name.Contains(loadout.aim, StringComparison.Ordinal))
        {
            found.aim = c;
            // bot_data may be taken as non-null here because spawn_bot is the one caller that
            // passes the bot rules, and it passes its data with them. The other kinds are armed
            // through SetPedAim.
            if (rules.kind == ped_kind.bot) arm_bot(c, loadout, rules.tag, ragdoll, bot_data!);
            else
            {
                Player_Aim_Main.SetPedAim(ped, c, loadout, rules.tag);
                if (c.GetComponent<Player_Aim_Main>() != null) set_banned_positions(c);
            }
        }
        else if (!string.IsNullOrEmpty(loadout.gadget) && name.Contains(loadout.gadget, StringComparison.Ordinal))
        {
            found.gadget = c;
            attach_gadget(ped, c, rules, ragdoll);
        }
        else if (!name.Contains(PedPartNames.KeepMarker, StringComparison.Ordinal)) Destroy(c);
    }

    private void attach_gadget(GameObject ped, GameObject gadget, spawn_rules rules, death_ragdoll? ragdoll)
    {
        if (ragdoll != null)
        {
            ragdoll.gadget_left_shoulder = gadget;
            ragdoll.set_gadget_arms();
        }
        // The gadget starts out hidden, while the ped's firearm_manager keeps the reference to it.
        gadget.SetActive(false);
        if (ped.GetComponent<firearm_manager>() is { } firearm) firearm.curr_gadget = gadget;
        set_main_controller(gadget, rules.kind == ped_kind.player);
        var throwable = gadget.GetComponent<Player_Aim_Throwable>();
        // Tests the tag, not the kind, since the ally shares the player's kind but must not put a
        // grenade on the local buttons. The picture needs a fourth button to sit on.
        if (rules.tag == "Player" && throwable?.grenade != null && buttons.Count > 3)
        {
            var icon = Instantiate(throwable.grenade, buttons[3].Transform);
            var body = icon.GetComponent<RigidBody>();
            // Kinematic, so that physics does not pull the grenade picture off its button.
            if (body != null) body.IsKinematic = true;
            icon.Transform.LocalPosition = new Vector3(0f, 0f, -1.49f);
        }
        // Two levels: the gadget's children and grandchildren. The gadget itself was already
        // tagged by mark in dress_body_child.
        tag_descendants(gadget.Transform, rules.tag, 2);
    }

    /// <summary>
    /// Turns an aim into a bot's weapon: adds the controller that steers it, ties its arms to the
    /// ragdoll, sets the owner and ammunition, and gives the controller its targets. Relies on
    /// spawn_bot having set cloned_enemy, and on the player being spawned already, as the targets
    /// are read from the player's fields.
    /// </summary>
    private void arm_bot(GameObject aim, data_n_funcs.gear_setup loadout, string tag, death_ragdoll? ragdoll, global_encrypted_data data)
    {
        bot_curr_aim = aim;
        var aim_main = aim.GetComponent<Player_Aim_Main>();
        if (aim_main != null) aim_main.tracer_round_index = loadout.attachment_tracer_round;
        var brain = aim.AddComponent<Bot_Aim_Controller>();
        brain.speed = 50f;

        if (ragdoll != null)
        {
            ragdoll.left_shoulder = aim;
            // Comes before the joints below, which connect the weapon to the ragdoll's left and
            // right arm.
            ragdoll.set_arms();
            SuitDressing.dress_aim_arms(ragdoll, loadout);
            SuitDressing.dress_spare_rig(ragdoll.___left_shoulder, loadout, faces_left: true);

            var weapon_obj = aim_main?.weapon;
            if (weapon_obj != null)
            {
                connect(weapon_obj, ragdoll.left_arm);
                connect(weapon_obj, ragdoll.right_arm);
            }
        }

        set_main_controller(aim, false);
        var hand = aim.Transform.Find(PedPartNames.NearHand);
        if (hand != null) mark(hand.GameObject, tag, Layers.Enemy);
        foreach (var child in aim.Transform.Children)
        {
            // The child named like the aim itself is passed over together with its children, so
            // their tags stay as they are.
            if (child.GameObject.Name == loadout.aim) continue;
            child.GameObject.Tag = tag;
            foreach (var grandchild in child.Children) grandchild.GameObject.Tag = tag;
        }

        // There is no early exit, so if several weapon names are contained in the aim's name, the
        // last row sets the rounds. With no match the data keeps its own default.
        foreach (var row in Database.weapon_data)
            if (!string.IsNullOrEmpty(row.name) && aim.Name.Contains(row.name, StringComparison.Ordinal)) data.ped_ammo_rounds = row.ammo;

        // Despite its name, the helper runs the action at once, so the targets are the player's
        // parts as they are now: vest or else body, aim, ped, head and left leg. Parts the player
        // lacks go in as null, and a player spawned later is not picked up.
        start_delayed_aims(target =>
        {
            brain.stop_aim = stop_bot_aim;
            brain.aim_to_obj = [target, player_curr_aim, cloned_player, player_curr_head, player_left_leg];
        }, false);
    }

    /// <summary>
    /// With no arm, or an arm without a rigid body, the joint is still added but its ConnectedBody
    /// is null.
    /// </summary>
    private static void connect(GameObject weapon, GameObject? arm)
    {
        var body = arm?.GetComponent<RigidBody>();
        var joint = weapon.AddComponent<HingeJoint>();
        joint.ConnectedBody = body;
    }

    /// <summary>Gives an aim or throwable object its owner ped: the spawned player, or the last spawned bot.</summary>
    public void set_main_controller(GameObject aim, bool player)
    {
        // The owner is whichever ped was spawned last at the time of the call, so calling this
        // later for an older bot would bind its aim to the newest one. Player_Aim_Main takes
        // precedence; an object with neither component is left unchanged.
        var owner = player ? cloned_player : cloned_enemy;
        var aim_main = aim.GetComponent<Player_Aim_Main>();
        if (aim_main != null)
        {
            aim_main.Main_Controller = owner;
            return;
        }
        var throwable = aim.GetComponent<Player_Aim_Throwable>();
        if (throwable != null) throwable.Main_Controller = owner;
    }

    /// <summary>Invokes the action with the player's vest, or the player's body when there is no vest.</summary>
    public void start_delayed_aims(Action<GameObject?> action, bool anim_drawn) =>
        action(player_curr_body_vest != null && !player_curr_body_vest.IsDestroyed ? player_curr_body_vest : player_curr_body);

    /// <summary>Makes the last spawned ped's own parts ignore each other's collisions: 0 the player or ally, 1 a bot.</summary>
    public void last_default_call(int call_number)
    {
        if (call_number != 0 && call_number != 1) return;
        var bot = call_number == 1;
        var head = bot ? bot_curr_head : player_curr_head;
        var aim = bot ? bot_curr_aim : player_curr_aim;
        var body = bot ? bot_curr_body : player_curr_body;
        var vest = bot ? bot_curr_vest : player_curr_body_vest;
        var gadget = bot ? bot_curr_gadget : player_curr_gadget;
        // The head carries the collision_disabler, so a ped without a head gets none and its parts
        // go on colliding.
        if (head == null) return;
        var disabler = head.AddComponent<collision_disabler>();
        var list = disabler.objects;
        list.Add(head);
        if (aim != null) list.Add(aim);
        if (body != null) list.Add(body);
        if (vest != null) list.Add(vest);
        // Adds the aim's children, and those grandchildren whose name contains the right arm's. On
        // a bot, children with "Sphere" in their name are left out and so go on colliding with the
        // listed parts.
        if (aim != null)
        {
            foreach (var child in aim.Transform.Children)
            {
                foreach (var grandchild in child.Children)
                    if (grandchild.GameObject.Name.Contains(PedPartNames.RightArm, StringComparison.Ordinal)) list.Add(grandchild.GameObject);
                if (!bot || !child.GameObject.Name.Contains("Sphere", StringComparison.Ordinal)) list.Add(child.GameObject);
            }
        }
        if (gadget != null)
        {
            // The gadget's arm parts sit at fixed paths below it; add_found skips the ones that do
            // not exist.
            list.Add(gadget);
            add_found(list, gadget.Transform, PedPartNames.RightShoulder);
            add_found(list, gadget.Transform, PedPartNames.LeftArm);
            add_found(list, gadget.Transform, PedPartNames.NearHand);
        }
    }

    /// <summary>Copies the on-screen buttons' corner markers into an aim's banned areas.</summary>
    public void set_banned_positions(GameObject aim)
    {
        var aim_main = aim.GetComponent<Player_Aim_Main>();
        if (aim_main == null) return;
        // Stops at the shorter of the buttons and the low array: six buttons and four entries fill
        // four. The high array is not checked, so it must be at least as long as the low one. A
        // button without a marker stores null.
        for (var i = 0; i < buttons.Count && i < aim_main.banned_position_low.Length; i++)
        {
            aim_main.banned_position_low[i] = buttons[i].Transform.Find("edgelow");
            aim_main.banned_position_high[i] = buttons[i].Transform.Find("edgehigh");
        }
    }

    // ---- Shared steps ----

    /// <summary>Start value of the damage counter: -1 minus the armour of the loadout's head gear and vest.</summary>
    public float armour_start(data_n_funcs.gear_setup loadout)
    {
        // The sum starts at -1 and goes down: head gear with health 50 and a vest with 100 give -1
        // - 50 - 100 = -151, with two matches. With an empty vest the same head gives -51.
        var start = -1f;
        var matched = 0;
        foreach (var gear in Database.gear_data)
        {
            if (gear.name == loadout.vest || gear.name == loadout.head)
            {
                start -= gear.health;
                matched++;
            }
        }
        // An empty vest is no vest: equipping "no_vest" leaves the loadout's vest as "", and that must not
        // count as a missing gear record.
        if (start == -1f || (!string.IsNullOrEmpty(loadout.vest) && matched != 2))
        {
            // Reached when the sum is still -1, so no armour was found at all, or when a vest is
            // named but the head and vest do not come to exactly two records; a missing record and
            // a duplicate both count.
            var message = "couldnt find any gear in json gears: " + loadout.head + ", " + loadout.vest;
            data_n_funcs.launch_with_fatal_exception(() => throw new InvalidOperationException(message), null);
        }
        return start;
    }

    /// <summary>
    /// Adds up the stamina of the matching gear and weapon rows. With no match the total is 0,
    /// which leaves the ped's anim_speed unchanged.
    /// </summary>
    private float loadout_stamina(data_n_funcs.gear_setup loadout)
    {
        var total = 0f;
        foreach (var gear in Database.gear_data)
            if (gear.name == str_curr_head || gear.name == loadout.vest) total += gear.stamina;
        foreach (var weapon in Database.weapon_data)
            if (weapon.name == loadout.aim) total += weapon.stamina;
        return total;
    }

    private void dress_leg(GameObject leg, string leg_sprite, string knee_sprite, string tag, int layer)
    {
        skin_configurator.apply(leg, leg_sprite);
        // The knee is the leg's first child; a leg without children is skinned alone. Moving
        // another child to the front in the template would put the knee sprite on it.
        if (leg.Transform.ChildCount > 0) skin_configurator.apply(leg.Transform.GetChild(0).GameObject, knee_sprite);
        foreach (var child in leg.Transform.Children)
        {
            child.GameObject.Tag = tag;
            if (layer >= 0) child.GameObject.Layer = layer;
        }
    }

    private static void mark(GameObject obj, string tag, int layer)
    {
        obj.Tag = tag;
        obj.Layer = layer;
    }

    /// <summary>
    /// Flips the ped by negating its X scale, so 1 becomes -1 and a second call turns it back.
    /// </summary>
    private static void mirror(GameObject ped)
    {
        var s = ped.Transform.LocalScale;
        ped.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }

    /// <summary>
    /// Depth counts the levels below the root, and the root's own tag is not touched: 1 reaches the
    /// children, 2 the grandchildren as well.
    /// </summary>
    private static void tag_descendants(Transform root, string tag, int depth)
    {
        if (depth == 0) return;
        foreach (var child in root.Children)
        {
            child.GameObject.Tag = tag;
            tag_descendants(child, tag, depth - 1);
        }
    }

    private static void add_found(List<GameObject> list, Transform root, string path)
    {
        var found = root.Find(path);
        if (found != null) list.Add(found.GameObject);
    }

    /// <summary>
    /// Looks on the ped first, then below it. Inactive objects are included because spawn_player
    /// asks before it switches the copy on.
    /// </summary>
    private static death_ragdoll? ragdoll_of(GameObject ped) => ped.GetComponent<death_ragdoll>() ?? ped.GetComponentInChildren<death_ragdoll>(true);

    /// <summary>A snapshot of the children, since spawning destroys and moves parts while it walks them.</summary>
    private static Transform[] children_of(Transform t)
    {
        var list = new Transform[t.ChildCount];
        for (var i = 0; i < list.Length; i++) list[i] = t.GetChild(i);
        return list;
    }
}
