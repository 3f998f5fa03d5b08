/*
 * Runs enumerator routines as restartable tasks on the coroutines of a scene component. Awake
 * publishes the component as Instance, CreateTask makes a Task, and Start launches CallWrapper on
 * that service. The wrapper advances the routine one step at a time and raises Finished at its
 * end. Pause, Conti and Stop only set flags, which the wrapper reads between steps.
 */
using System.Collections;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Runs step-wise routines that can be paused, resumed and stopped, and reports when each ends.
/// Every step of a routine runs exactly once, and its wait is honoured, the first one included.
/// </summary>
public sealed class TaskService : Component
{
    public static TaskService? Instance;

    public delegate IEnumerator? TaskHandle();
    public delegate void TaskFinished(bool stopped);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so destroying an old service does not wipe out
        // a newer one that has already taken its place.
        if (Instance == this)
            Instance = null;
    }

    public static Task CreateTask(TaskHandle handle, bool auto_start = true) => CreateTask(handle, null, auto_start);

    /// <summary>
    /// The handler is subscribed before the start, so it is in place for the first run.
    /// </summary>
    public static Task CreateTask(TaskHandle handle, TaskFinished? handler, bool auto_start = true)
    {
        var task = new Task(handle);
        if (handler != null)
            task.Finished += handler;
        if (auto_start)
            task.Start();
        return task;
    }

    public sealed class Task
    {
        bool _running;
        bool _paused;
        bool _stopped;
        readonly TaskHandle _handle;
        // A Stop and a Start in one frame must not leave the old wrapper running beside the new one.
        int _generation;
        Coroutine? _wrapper;

        internal Task(TaskHandle handle) => _handle = handle ?? throw new ArgumentNullException(nameof(handle));

        public event TaskFinished? Finished;

        /// <summary>Running, unless its service went away (a scene change) and took the routine with it.</summary>
        public bool Running => _running && _wrapper is { IsDone: false };
        public bool Paused => _paused;

        /// <summary>
        /// Does nothing while the task runs. After an end or a Stop it begins afresh, calling the
        /// handle again for a new routine. Without an active service it logs an error and returns,
        /// and Finished is not raised.
        /// </summary>
        public void Start()
        {
            if (Running)
                return;
            var service = Instance;
            if (service == null || !service.IsActiveAndEnabled)
            {
                Log.Error("TaskService: no task service in the scene; the task is not started");
                return;
            }
            _running = true;
            _paused = false;
            _stopped = false;
            // Numbers each run. After Start, Stop and Start the counter is 2; the first wrapper
            // wakes holding 1, sees the mismatch, leaves its loop and reports stopped as true
            // without touching the second run.
            int generation = ++_generation;
            _wrapper = service.StartCoroutine(CallWrapper(generation));
        }

        public void Pause() => _paused = true;
        public void Conti() => _paused = false;

        /// <summary>
        /// Running turns false at once, but Finished follows only when the wrapper resumes, so a
        /// routine in a long wait reports its stop after that wait.
        /// </summary>
        public void Stop()
        {
            _stopped = true;
            _running = false;
        }

        IEnumerator CallWrapper(int generation)
        {
            // Putting off the routine's creation lets the caller add a Finished listener after
            // CreateTask, or call Stop before the handle is ever invoked.
            yield return null;
            IEnumerator? routine = null;
            if (Current(generation) && _running)
            {
                try
                {
                    routine = _handle();
                }
                catch (Exception e)
                {
                    Log.Error($"TaskService: the task's routine could not be created: {e}");
                }
            }
            while (Current(generation) && _running)
            {
                // Idles a frame at a time without advancing the routine. A wait already handed to
                // the engine runs on during a pause, because the flag is read only after it.
                if (_paused)
                {
                    yield return null;
                    continue;
                }
                bool goesOn = false;
                object? wait = null;
                // The routine is null when the handle returned null or threw; the run then ends at
                // once, as it does after a failed step, and unless stopped it reports false like a
                // normal end.
                if (routine != null)
                {
                    try
                    {
                        goesOn = routine.MoveNext();
                        wait = goesOn ? routine.Current : null;
                    }
                    catch (Exception e)
                    {
                        Log.Error($"TaskService: a task's step failed: {e}");
                        goesOn = false;
                    }
                }
                if (!goesOn)
                {
                    // The step just run may itself have called Stop and Start; clearing the flag
                    // then would end the newer run, so only the current one may do it.
                    if (Current(generation))
                        _running = false;
                    break;
                }
                yield return wait;
            }
            // A run overtaken by a newer Start was ended by Stop.
            bool stopped = !Current(generation) || _stopped;
            var finished = Finished;
            if (finished == null)
                yield break;
            try
            {
                finished(stopped);
            }
            catch (Exception e)
            {
                Log.Error($"TaskService: a Finished listener failed: {e}");
            }
        }

        bool Current(int generation) => generation == _generation;
    }
}
