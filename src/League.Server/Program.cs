/*
 * Parses the command line, runs the chosen command and returns its exit code.
 */
using League.Server.Hosting;

return await ServeCommand.CreateRoot().Parse(args).InvokeAsync();
