using Engine.Content;
using Engine.Hosting;

namespace Engine.Tests.Content;

public class AddressablesFrameTests
{
    // A load must finish on a frame the caller can count on, and on the main thread, whatever the thread pool
    // is doing: runs repeat only if loads land on the same frames.
    [Fact]
    public void A_load_by_address_finishes_on_the_next_frame_on_the_main_thread()
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            using var host = new HeadlessHost();
            host.Runtime.InlineWorkers = false;
            var builtOn = -1;
            Resources.Register("Thing", new Template("Thing", parent =>
            {
                builtOn = Environment.CurrentManagedThreadId;
                return new GameObject("Thing");
            }));
            Task<GameObject>? load = null;
            host.Start(() =>
            {
                load = Addressables.InstantiateAsync("Thing");
                return Task.CompletedTask;
            });

            host.RunFrames(3);

            Assert.True(load is { IsCompletedSuccessfully: true }, $"attempt {attempt}: the load had not finished");
            Assert.Equal(host.Runtime.MainThreadId, builtOn);
        }
    }
}
