/*
 * Plain value records shared by the rest of the game; the constructors copy their arguments
 * unchecked, so callers answer for order and content.
 */
namespace Brickfire.Game.data;

public partial class data_n_funcs
{
    /// <summary>
    /// These numbers are kinds, not registry slots: the tag "ally" has slot 4 in get_ped_index, but
    /// its kind is 2.
    /// </summary>
    public enum ped_type
    {
        player = 0,
        bot = 1,
        ally = 2,
    }

    /// <summary>Damage-counter levels at which a bot's armour signs change.</summary>
    public enum hit_levels
    {
        /// <summary>
        /// The counter falls as hit points rise, so lower levels mean a stronger bot. By
        /// GET_PED_HP, -1 shows as 200 hit points, -3 as (1 + 3) × 100 = 400, and -5 as 600.
        /// </summary>
        body_armor_level = -1,
        body_armor_level_2 = -3,
        body_armor_level_3 = -5,
    }

    /// <summary>The sprite names of a suit.</summary>
    [Serializable]
    public struct body_parts
    {
        public string body;
        public string shoulder;
        /// <summary>
        /// Holds the sprite worn on the left, whatever its name says: "assasin" stores "right arm2"
        /// here.
        /// </summary>
        public string left_arm;
        public string right_arm;
        public string left_leg;
        public string right_leg;
        public string left_knee;
        public string right_knee;

        /// <summary>
        /// suit_table passes these eight strings by position, so reordering parameters still
        /// compiles but puts sprites on the wrong limbs.
        /// </summary>
        public body_parts(string body, string shoulder, string left_arm, string right_arm, string left_leg, string right_leg, string left_knee, string right_knee)
        {
            this.body = body;
            this.shoulder = shoulder;
            this.left_arm = left_arm;
            this.right_arm = right_arm;
            this.left_leg = left_leg;
            this.right_leg = right_leg;
            this.left_knee = left_knee;
            this.right_knee = right_knee;
        }
    }

    /// <summary>The result of a finished stage, frozen by the stage controller and read by the end screen.</summary>
    [Serializable]
    public struct END_GAME_DATA
    {
        public bool go_online_lobby;
        public string online_room_name;
        public bool player_dead;
        public int dirty_money;
        public int experience;
        public int number_of_killed_enemy;
        /// <summary>The bullet record of the player's weapon.</summary>
        public bullet_info used_bullet;
        /// <summary>A restart is offered.</summary>
        public bool rewind;

        /// <summary>
        /// Three int parameters stand side by side; swapping money, experience and kills at a call
        /// compiles without an error.
        /// </summary>
        public END_GAME_DATA(bool go_online_lobby, string online_room_name, bool player_dead, int dirty_money, int experience,
            int number_of_killed_enemy, bullet_info used_bullet, bool rewind)
        {
            this.go_online_lobby = go_online_lobby;
            this.online_room_name = online_room_name;
            this.player_dead = player_dead;
            this.dirty_money = dirty_money;
            this.experience = experience;
            this.number_of_killed_enemy = number_of_killed_enemy;
            this.used_bullet = used_bullet;
            this.rewind = rewind;
        }
    }
}
