using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class WakeUpTests
{
    [Fact]
    public void Work_ending_on_another_thread_wakes_the_wait_after_the_frame_and_the_main_threads_own_posts_do_not()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        host.Step();
        Assert.False(world.WaitForWakeUp(TimeSpan.Zero));

        // The host's world is current on this thread, as on the game's main thread.
        world.Post(() => { });
        Assert.False(world.WaitForWakeUp(TimeSpan.Zero));

        var ran = false;
        OnOtherThread(() => world.Post(() => ran = true));
        Assert.True(world.WaitForWakeUp(TimeSpan.Zero));

        // The next frame runs the posted work and waits afresh.
        host.Step();
        Assert.True(ran);
        Assert.False(world.WaitForWakeUp(TimeSpan.Zero));

        OnOtherThread(world.WakeUp);
        Assert.True(world.WaitForWakeUp(TimeSpan.Zero));
    }

    private static void OnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }
}
