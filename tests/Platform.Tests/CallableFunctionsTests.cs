/*
 * Tests two providers of callable functions: ScriptedFunctions, which answers from rules the test
 * sets, and InProcessFunctions, which passes each call to a handler delegate. Both return a
 * CallableTask at once, and its Status, Answer or Error is read after the HeadlessHost has stepped
 * frames. So each test creates the host first, then calls, steps and asserts. ScriptedFunctions
 * also records its calls, which lets a test inspect them or answer a held one by hand.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Platform.Functions;

namespace Platform.Tests;

public sealed class CallableFunctionsTests
{
    [Fact]
    public void Scripted_answers_arrive_on_the_frames_they_were_scripted_for()
    {
        using var host = new HeadlessHost();
        var functions = new ScriptedFunctions()
            .On("user", 99, ScriptedAnswer.Answer("{\"NAME\":\"\"}"))
            .On("story", ScriptedAnswer.Fault("offline").After(3))
            .On("shop", ScriptedAnswer.Cancel());

        var load = functions.Call("user", "{\"UUID\":\"u\",\"API_TYPE\":99}");
        // The "story" rule was set without an API_TYPE, so it matches a call carrying 11, while
        // the "user" rule is tied to 99 and needs that value in the JSON.
        var story = functions.Call("story", "{\"API_TYPE\":11}");
        var shop = functions.Call("shop", new Dictionary<string, string> { ["UUID"] = "u" });
        Assert.False(load.IsDone);

        // One frame settles the answers that have no After, whether they complete or cancel.
        host.Step();
        Assert.Equal(CallableStatus.Completed, load.Status);
        Assert.Equal("{\"NAME\":\"\"}", load.Answer);
        Assert.Equal(CallableStatus.Cancelled, shop.Status);
        Assert.False(story.IsDone);

        // Two more frames after the first make three, the number given to After(3).
        host.StepFrames(2);
        Assert.Equal(CallableStatus.Faulted, story.Status);
        Assert.Equal("offline", story.Error);
        // Calls keeps the order in which calls were made (0 user, 1 story, 2 shop), and ApiType is
        // read out of the JSON text.
        Assert.Equal(99, functions.Calls[0].ApiType);
        Assert.Equal("u", functions.Calls[2].Map!["UUID"]);
    }

    [Fact]
    public void An_unscripted_call_faults_with_an_error_that_names_it()
    {
        using var host = new HeadlessHost();
        // The rule has the right name but API_TYPE 12, so the call with 11 below finds no match.
        var functions = new ScriptedFunctions().On("story", 12, ScriptedAnswer.Answer("{}"));
        var lines = new List<string>();

        CallableTask task;
        // The capture covers only the call, so the error line must be logged inside Call and not
        // on the later frame.
        using (Log.Capture((level, line) => lines.Add($"{level} {line}")))
            task = functions.Call("story", "{\"API_TYPE\":11}");
        host.Step();

        Assert.Equal(CallableStatus.Faulted, task.Status);
        Assert.Contains("\"story\" (API_TYPE 11)", task.Error);
        Assert.Contains(lines, line => line.StartsWith("Error") && line.Contains("API_TYPE 11"));
        Assert.Same(functions.Calls[0], Assert.Single(functions.Unhandled));
    }

    [Fact]
    public void A_held_call_waits_until_the_test_answers_it()
    {
        using var host = new HeadlessHost();
        var functions = new ScriptedFunctions().On("mail", ScriptedAnswer.Held());

        var task = functions.Call("mail", "{}");
        host.StepFrames(5);
        Assert.False(task.IsDone);

        // No frame is stepped after this, so answering a held call must settle its task at once.
        functions.Calls[0].Answer("{\"MAIL\":{}}");
        Assert.Equal("{\"MAIL\":{}}", task.Answer);
    }

    [Fact]
    public void In_process_calls_reach_the_handler_with_the_caller_of_the_moment_and_complete_on_a_later_frame()
    {
        using var host = new HeadlessHost();
        var caller = "GuestOne";
        FunctionCall? seen = null;
        using var functions = new InProcessFunctions(call =>
        {
            seen = call;
            return call.Function == "boom" ? throw new InvalidOperationException("broken") : FunctionOutcome.Answered("{\"OK\":1}");
        }, () => caller);

        var task = functions.Call("user", "{\"UUID\":\"someone else\"}");
        // Changing the caller after Call shows that the caller delegate is read during Call: the
        // handler must still see GuestOne.
        caller = "GuestTwo";
        Assert.False(task.IsDone);
        // Sleep returns false, so it never ends the wait; it only pauses 1 ms per unfinished frame
        // to give work outside the frame loop time to finish.
        Assert.True(host.StepUntil(() => task.IsDone || Sleep()));

        Assert.Equal("{\"OK\":1}", task.Answer);
        Assert.Equal("GuestOne", seen!.CallerUserId);
        // The UUID in the payload reaches the handler unchanged and has no say in who the caller
        // is.
        Assert.Equal("{\"UUID\":\"someone else\"}", seen.Text);

        CallableTask failing;
        using (Log.Capture((_, _) => { }))
        {
            failing = functions.Call("boom", "");
            Assert.True(host.StepUntil(() => failing.IsDone || Sleep()));
        }

        Assert.Equal(CallableStatus.Faulted, failing.Status);
        Assert.Contains("broken", failing.Error);
    }

    [Fact]
    public void Calls_after_the_service_stopped_fault()
    {
        using var host = new HeadlessHost();
        var functions = new InProcessFunctions(_ => FunctionOutcome.Answered("{}"), () => "");
        functions.Dispose();

        var task = functions.Call("user", "{}");
        host.Step();

        Assert.Equal(CallableStatus.Faulted, task.Status);
    }

    private static bool Sleep()
    {
        Thread.Sleep(1);
        return false;
    }
}
