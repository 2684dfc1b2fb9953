namespace Game;

// Stub for the board helper until the play helper's job queue lands: no queue exists, so a posted job is refused.
public partial class QueueHub : Component
{
    public static bool AddJobToQueue(string queueName, SceneObject instigator, Action newDelegate)
    {
        Log.Info("couldn't find queue");
        return false;
    }
}
