using Brickfire.Engine.Routines;

namespace Brickfire.Game.data;

public partial class data_n_funcs
{
    /// <summary>How a dynamic-loop body is being called: by its waiting routine once per frame, or by its owner once per fixed step.</summary>
    public enum dynamic_loop_status
    {
        define = 0,
        run = 1,
    }

    /// <summary>
    /// The wait a routine yields on while its body runs in the owner's dynamic-loop field: the wait calls the body
    /// with <see cref="dynamic_loop_status.define"/> once per frame and ends as soon as it returns false. The owner
    /// calls the same body with <see cref="dynamic_loop_status.run"/> once per fixed step.
    /// </summary>
    public static CustomWait dynamic_loop(Func<dynamic_loop_status, bool> body) => new dynamic_loop_wait(body);

    /// <summary>The idle body of a dynamic-loop owner: does nothing, goes on.</summary>
    public static readonly Func<dynamic_loop_status, bool> idle_dynamic_loop = static _ => true;

    private sealed class dynamic_loop_wait(Func<dynamic_loop_status, bool> body) : CustomWait
    {
        private bool done;

        public override bool KeepWaiting
        {
            get
            {
                if (done) return false;
                done = !body(dynamic_loop_status.define);
                return !done;
            }
        }
    }
}
