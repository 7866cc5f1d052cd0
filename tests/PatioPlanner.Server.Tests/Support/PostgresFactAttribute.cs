namespace PatioPlanner.Server.Tests.Support;

/// <summary>A test that needs PostgreSQL; skipped unless PATIOPLANNER_TEST_POSTGRES is set.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(TestServer.PostgresVariable)))
            Skip = TestServer.PostgresVariable + " is not set";
    }
}
