namespace Curbside.Testing;

/// <summary>Waits for what arrives from other threads, so that steady frames measured afterwards are really steady.</summary>
public static class Settling
{
    /// <summary>
    /// Runs the frames of a start-up (the game asks the app services in its first frames), then frames until every
    /// answer has reached the main thread: they come from a worker thread, in whatever frame they arrive.
    /// </summary>
    public static void AwaitAppServices(HeadlessWorld w)
    {
        var services = w.World.AppServices;
        w.Frames(3);
        var giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (services.PendingAnswers > 0)
        {
            if (DateTime.UtcNow > giveUp) throw new TimeoutException("the app services never answered");
            w.Frame();
            Thread.Sleep(1);
        }
    }
}
