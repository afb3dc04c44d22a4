/*
 * Grades log messages; ContentUploads logs stored uploads as Info, refusals as Warning.
 */
namespace GameServer;

public enum ServiceLogLevel
{
    Info,
    Warning,
    Error,
}
