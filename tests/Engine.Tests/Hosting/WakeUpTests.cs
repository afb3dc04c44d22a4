using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class WakeUpTests
{
    [Fact]
    public async Task Work_ending_on_another_thread_wakes_the_wait_after_the_frame_and_the_main_threads_own_posts_do_not()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        host.Step();
        Assert.False(world.WaitForWakeUp(TimeSpan.Zero));

        using (world.MakeCurrent())
            world.Post(() => { });
        Assert.False(world.WaitForWakeUp(TimeSpan.Zero));

        var ran = false;
        await Task.Run(() => world.Post(() => ran = true));
        Assert.True(world.WaitForWakeUp(TimeSpan.Zero));

        // The next frame runs the posted work and waits afresh.
        host.Step();
        Assert.True(ran);
        Assert.False(world.WaitForWakeUp(TimeSpan.Zero));

        await Task.Run(world.WakeUp);
        Assert.True(world.WaitForWakeUp(TimeSpan.Zero));
    }
}
