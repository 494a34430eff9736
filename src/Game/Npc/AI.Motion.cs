using System.Collections;
using System.Numerics;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Npc;

// How the character looks and sounds as it moves: the animation state from its speed, turning toward a
// point, the model's yaw while standing or moving, and footsteps.
public partial class AI
{
    TurnRoutine? _turn;
    uint _footstep;

    /// <summary>Walk or run animation and footstep pace for <paramref name="speed"/>; idle (unless a shot is recent) without a path.</summary>
    public void SetSpeed(float speed)
    {
        bool hasPath = agent != null && agent.hasPath;
        if (speed > walkSpeed && hasPath)
        {
            SetAnimState(2);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            SetAnimState(1);
            stepInterval = walkStepTime;
        }
        else
        {
            if (attackFinished && attackTime < Time.time) SetAnimState(0);
            stepInterval = -1f;
        }
    }

    /// <summary>Starts the turn routine "RotateTowards"; callers stop a running one by that name first.</summary>
    void StartRotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        if (!gameObject.activeInHierarchy) return;
        if (_turn == null || !ReferenceEquals(_turn.ai, this)) _turn = new TurnRoutine(this);
        _turn.Restart(position, rotationSpeed, turnTimer, attacking);
        _turnRoutine = StartRoutine("RotateTowards", _turn, _turnRoutine);
    }

    /// <summary>Turns toward a point for at most <paramref name="turnTimer"/> seconds, replacing a running turn.</summary>
    public void RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        StopTurn();
        StartRotateTowards(position, rotationSpeed, turnTimer, attacking);
    }

    partial void BeginTurn(Vector3 point, float rotationSpeed, float turnTimer, bool attacking)
        => RotateTowards(point, rotationSpeed, turnTimer, attacking);

    YawRoutine? _yaw;
    FootstepRoutine? _steps;

    /// <summary>Eases the model's local yaw toward the moving or standing yaw at 180° a second, every frame.</summary>
    IEnumerator UpdateModelYaw()
    {
        if (_yaw == null || !ReferenceEquals(_yaw.ai, this)) _yaw = new YawRoutine(this);
        _yaw.Restart();
        return _yaw;
    }

    /// <summary>A footstep every <see cref="stepInterval"/> seconds while the character moves.</summary>
    IEnumerator PlayFootSteps()
    {
        if (_steps == null || !ReferenceEquals(_steps.ai, this)) _steps = new FootstepRoutine(this);
        return _steps;
    }

    /// <summary>The model's yaw as a reusable routine: the first frame sets it, later frames ease it.</summary>
    sealed class YawRoutine(AI ai) : IEnumerator
    {
        public readonly AI ai = ai;
        bool _first;

        public object? Current => null;

        public void Restart() => _first = true;

        public bool MoveNext()
        {
            var a = ai;
            float goal = a.stepInterval > 0f ? a.movingYaw : a.idleYaw;
            float next = MathEx.MoveTowards(a.yawAmt, goal, 180f * Time.deltaTime);
            if (_first || next != a.yawAmt)
            {
                a.yawAmt = next;
                if (a.objectWithAnims != null) a.objectWithAnims.localRotation = Rotation.Euler(0f, a.yawAmt, 0f);
                _first = false;
            }
            return true;
        }

        public void Reset() => _first = true;
    }

    /// <summary>The footsteps as a reusable routine: a step now if moving, then wait the pace (or a frame while standing).</summary>
    sealed class FootstepRoutine(AI ai) : IEnumerator
    {
        public readonly AI ai = ai;
        // The pace is the character's own: a wait of the routine's own, where a shared one per length would be made for each.
        readonly Wait.Settable _step = new();

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            var a = ai;
            var fx = a.footstepsFx;
            if (a.footSteps.Length > 0 && a.stepInterval > 0f && fx != null && a.WithinEarshot(fx))
            {
                fx.pitch = 1f;
                fx.volume = a.footStepVol;
                // The footfalls take turns instead of drawing on the game's random numbers, so a seeded run
                // plays out the same whether or not anyone is in earshot.
                fx.clip = a.footSteps[(int)(a._footstep++ % (uint)a.footSteps.Length)];
                fx.Play();
            }
            _step.seconds = a.stepInterval;
            Current = a.stepInterval > 0f ? _step : null;
            return true;
        }

        public void Reset() { }
    }

    /// <summary>A step beyond the source's reach of the listener would be silent: it is not started at all.</summary>
    bool WithinEarshot(Ridgeline.Platform.Audio.AudioSource source)
    {
        var listener = Ridgeline.Platform.GameRuntime.Current.Audio.listener;
        if (listener == null) return true;
        float reach = source.maxDistance;
        return Vector3.DistanceSquared(listener.transform.position, transform.position) <= reach * reach;
    }

    /// <summary>
    /// The turn as a reusable routine: every frame until the time is up or the turn is cancelled, the facing
    /// eases toward the point (about the vertical axis only) at <c>rotationSpeed</c> × frame time.
    /// </summary>
    sealed class TurnRoutine(AI ai) : IEnumerator
    {
        public readonly AI ai = ai;
        Vector3 _point;
        float _rate, _limit, _start;
        bool _attacking;
        int _step;

        public object? Current => null;

        public void Restart(Vector3 point, float rate, float limit, bool attacking)
        {
            _point = point;
            _rate = rate;
            _limit = limit;
            _attacking = attacking;
            _step = 0;
        }

        public bool MoveNext()
        {
            var a = ai;
            if (_step == 0)
            {
                _step = 1;
                _start = Time.time;
                a.SetSpeed(0f);
                a.agent?.Stop();
            }
            if (_step == 2) return false;
            if (Time.time < _start + _limit && !a.cancelRotate && Turn(a))
            {
                a.turning = true;
                return true;
            }
            a.turning = false;
            a.cancelRotate = false;
            _step = 2;
            return false;
        }

        /// <summary>One frame of the turn; false when there is nothing left to face.</summary>
        bool Turn(AI a)
        {
            if (a.pursueTarget)
            {
                var lean = a.LeanTransform();
                if (lean != null) _point = lean.position;
            }
            else if (_attacking && a.target != null && (a.TargetIsPlayerBody() || a.TargetAILiving()))
                a.lastVisibleTargetPosition = a.target.position + a.target.up * a.targetEyeHeight;
            else a.lastVisibleTargetPosition = _point;

            var t = a.transform;
            float dx = a.lastVisibleTargetPosition.X - t.position.X, dz = a.lastVisibleTargetPosition.Z - t.position.Z;
            // Only a point straight above or below leaves no direction; one on an axis through the character is faced.
            if (dx == 0f && dz == 0f) return false;
            var goal = Rotation.LookRotation(new Vector3(dx, 0f, dz));
            var r = Rotation.Slerp(t.rotation, goal, _rate * Time.deltaTime);
            t.rotation = Rotation.Euler(0f, Rotation.ToEuler(r).Y, 0f);
            return true;
        }

        public void Reset() => _step = 0;
    }
}
