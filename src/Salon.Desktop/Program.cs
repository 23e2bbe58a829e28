// Prints one line, "Salon", to standard output, then exits with code 0.
Console.WriteLine("Salon");
