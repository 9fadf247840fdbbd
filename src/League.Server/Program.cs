Console.WriteLine("League data service: not built yet.");
