namespace Brickfire.Game.stage;

// The registry component itself is written with the stage; the kind of ped data is declared here so that the
// encoded-value form can carry it.
public partial class ped_data_n_main_objects
{
    /// <summary>Which live value of a ped a change names.</summary>
    public enum ped_data_type
    {
        /// <summary>The value is a bool: the ped has started aiming.</summary>
        aim_start = 0,
        /// <summary>The value is a float: the ped's damage counter; 1 or more is dead.</summary>
        bullet_count = 1,
        /// <summary>The value is an int: rounds left.</summary>
        ammo = 2,
    }
}
