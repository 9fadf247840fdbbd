/*
 * Runs the command line and returns its result as exit code.
 */
using League.Desktop.CommandLine;

return DesktopCommand.Create().Parse(args).Invoke();
