/*
 * Static calls on QueueHub find a Scheduler by name in the shared Queues map and hand the work to
 * it. Each Scheduler is a component on the hub's scene object, with its own job list and a routine
 * that calls ProcessQueue once per step. Adding a job recomputes the batch size and restarts a
 * routine that has ended. A non-looping queue removes jobs as it runs them and stops once drained;
 * a looping one keeps them and cycles.
 */
using System.Collections;
namespace Game;

public delegate void QueueSpotDelegate();

/// <summary>One job of a frame-spread queue.</summary>
public struct QueueSpot
{
    public SceneObject Instigator;
    public QueueSpotDelegate Execute;

    public QueueSpot(SceneObject instigator, QueueSpotDelegate execute)
    {
        Instigator = instigator;
        Execute = execute;
    }
}

/// <summary>
/// Named queues that spread jobs over frames. The board builds every cell at once, so no queue is
/// created in play and a job posted to an unknown queue is refused.
/// </summary>
public class QueueHub : Component
{
    static QueueHub? instance;
    public static readonly Dictionary<string, Scheduler> Queues = new();

    /// <summary>
    /// Static state outlives the scene, so a reset must drop both the hub and the schedulers
    /// attached to it.
    /// </summary>
    static QueueHub()
    {
        Runtime.OnReset += () =>
        {
            instance = null;
            Queues.Clear();
        };
    }

    public static QueueHub Instance
    {
        get
        {
            if (!instance)
            {
                var go = new SceneObject("Queue Hub");
                instance = go.AddComponent<QueueHub>();
                Queues.Clear();
            }
            return instance!;
        }
    }

    public static bool CreateQueue(string queueName, int jobsPerFrame, bool bIsLooping) =>
        AddQueue(queueName, s => s.InitialiazeQueue(jobsPerFrame, bIsLooping));

    public static bool CreateQueue(string queueName, bool bIsLooping, int maxFrames) =>
        AddQueue(queueName, s => s.InitialiazeQueue(bIsLooping, maxFrames));

    // A name already taken keeps its queue: the second caller is refused, not given a fresh one.
    static bool AddQueue(string queueName, Action<Scheduler> init)
    {
        var hub = Instance;
        if (Queues.ContainsKey(queueName))
        {
            Log.Info("Queue already exists");
            return false;
        }
        var s = hub.SceneObject.AddComponent<Scheduler>();
        Queues[queueName] = s;
        init(s);
        return true;
    }

    static Scheduler? find(string queueName)
    {
        // Reading Instance first makes sure a hub exists and, if it had to be made anew, that old
        // entries are cleared before the lookup.
        _ = Instance;
        return Queues.TryGetValue(queueName, out var s) && s ? s : null;
    }

    /// <summary>
    /// False means the job was refused, for an unknown queue or a missing instigator; it is neither
    /// kept nor run.
    /// </summary>
    public static bool AddJobToQueue(string queueName, SceneObject? instigator, QueueSpotDelegate newDelegate)
    {
        var s = find(queueName);
        if (s == null)
        {
            Log.Info("couldn't find queue");
            return false;
        }
        return s.AddJobToQueue(instigator, newDelegate);
    }

    public static void RemoveJobFromQueue(string queueName, SceneObject instigator)
    {
        var s = find(queueName);
        if (s == null) Log.Info("couldn't find queue");
        else s.RemoveJobFromQueue(instigator);
    }

    public static void SetQueueUpdateRate(string queueName, float updateRate)
    {
        var s = find(queueName);
        if (s == null) Log.Info("couldn't find queue");
        else s.SetUpdateRate(updateRate);
    }

    public static void SetJobBatchSize(string queueName, int newSize) => find(queueName)?.SetJobBatchSize(newSize);

    public static void SetMaxFrames(string queueName, int maxFrames) => find(queueName)?.SetMaxFrames(maxFrames);

    public static void DestroyQueue(string queueName, bool bImmediate) => find(queueName)?.DestroyQueue(bImmediate);

    public static bool DoesQueueExist(string queueName) => Queues.ContainsKey(queueName);
}

/// <summary>Runs a batch of queued jobs per step.</summary>
public class Scheduler : Component
{
    public List<QueueSpot> Queue = new();
    public int jobsPerFrame;
    public bool bIsLooping;
    public int maxFrames;
    public bool bDestroyOnEmpty;
    public float UpdateRate;
    public bool bIsRunning;
    public int CurrentIndex;
    public int DesiredNbInterations;
    Routine? m_Routine;
    /// <summary>
    /// True while the routine is inside ProcessQueue, so OnEmpty can tell a step of the routine
    /// from a direct call and does not stop the routine from within itself.
    /// </summary>
    bool m_bInStep;

    public void InitialiazeQueue(int jobsPerFrame, bool bIsLooping)
    {
        this.jobsPerFrame = jobsPerFrame;
        this.bIsLooping = bIsLooping;
        maxFrames = 0;
        bDestroyOnEmpty = false;
        DetermineNumberOfJobs();
        bIsRunning = true;
        m_Routine = StartRoutine(ProcessQueueRoutine());
    }

    public void InitialiazeQueue(bool bIsLooping, int maxFrames)
    {
        // Must come before maxFrames is assigned, because this call resets it to 0.
        InitialiazeQueue(1, bIsLooping);
        this.maxFrames = maxFrames;
        DetermineNumberOfJobs();
    }

    /// <summary>
    /// A maxFrames below 2 selects fixed batches: 5 jobs with jobsPerFrame 2 give 2. Otherwise
    /// integer division spreads the jobs: 12 jobs with maxFrames 3 give 4. The size is not
    /// recomputed as the queue drains, so those 12 run as 4, 4 and 4.
    /// </summary>
    public void DetermineNumberOfJobs()
    {
        DesiredNbInterations = maxFrames < 2 ? Math.Min(Queue.Count, jobsPerFrame) : Queue.Count / maxFrames;
    }

    public void SetJobBatchSize(int batchSize)
    {
        maxFrames = 0;
        jobsPerFrame = batchSize;
        DetermineNumberOfJobs();
    }

    public void SetMaxFrames(int maxFrames)
    {
        jobsPerFrame = 0;
        this.maxFrames = maxFrames;
        DetermineNumberOfJobs();
    }

    /// <summary>
    /// Zero or less becomes a tiny wait, so after this call the routine always yields a timed wait
    /// instead of null.
    /// </summary>
    public void SetUpdateRate(float updateRate) => UpdateRate = updateRate > 0 ? updateRate : 0.00001f;

    public bool AddJobToQueue(SceneObject? instigator, QueueSpotDelegate newDelgate)
    {
        if (!instigator) return false;
        Queue.Add(new QueueSpot(instigator!, newDelgate));
        DetermineNumberOfJobs();
        if (!bIsRunning)
        {
            bIsRunning = true;
            m_Routine = StartRoutine(ProcessQueueRoutine());
        }
        return true;
    }

    public void RemoveJobFromQueue(SceneObject instigator) => Queue.RemoveAll(q => q.Instigator == instigator);

    public void DestroyQueue(bool bImmediate)
    {
        // The delayed form only sets a flag, which OnEmpty reads after a non-looping queue has run
        // its last job.
        if (bImmediate) Destroy(this);
        else bDestroyOnEmpty = true;
    }

    IEnumerator ProcessQueueRoutine()
    {
        while (true)
        {
            m_bInStep = true;
            ProcessQueue();
            m_bInStep = false;
            if (!bIsRunning) yield break;
            yield return UpdateRate > 0 ? new WaitRealSeconds(UpdateRate) : null;
        }
    }

    public void ProcessQueue()
    {
        // Returns without OnEmpty, so a new queue keeps stepping while it waits for its first job.
        if (Queue.Count == 0) return;
        int n = Math.Min(DesiredNbInterations, Queue.Count);
        if (bIsLooping)
        {
            for (int i = 0; i < n; i++)
            {
                // Wraps within a batch: with 3 jobs and 2 per step, the steps run jobs 0 and 1,
                // then 2 and 0.
                if (CurrentIndex >= Queue.Count) CurrentIndex = 0;
                Queue[CurrentIndex].Execute();
                CurrentIndex++;
            }
            return;
        }
        for (int i = 0; i < n && Queue.Count > 0; i++)
        {
            var job = Queue[0];
            // Removed before it runs, so a job that adds or removes jobs works on a list without
            // itself.
            Queue.RemoveAt(0);
            job.Execute();
        }
        if (Queue.Count == 0) OnEmpty();
    }

    void OnEmpty()
    {
        if (bDestroyOnEmpty) Destroy(this);
        else
        {
            // From inside the step routine it ends by itself on seeing the flag.
            if (m_Routine != null && !m_bInStep) StopRoutine(m_Routine);
            m_Routine = null;
            bIsRunning = false;
        }
    }
}
